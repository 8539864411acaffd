/*
 * Draws a world in two passes: depth as seen from the directional light, then the camera's view,
 * which reads that depth to place shadows. Render with a size and scale keeps an own texture that
 * Output exposes and Present paints over the window; Render with a target draws into the caller's
 * texture instead. Both overwrite ViewProjection when the world has a main camera. DrawRenderers
 * walks the components for both passes, with flags that pick what is drawn. The passes change
 * raylib's global depth and culling state and put it back, so their order matters, and everything
 * needs the window's graphics context to be open.
 */
using System.Numerics;
using Platform.Engine.Core;
using Platform.Engine.Rendering;
using Raylib_cs;
using EngineColor = Platform.Engine.Mathematics.Color;
using EngineMaterial = Platform.Engine.Rendering.Material;
using RlMaterial = Raylib_cs.Material;

namespace Desktop.Rendering;

/// <summary>
/// Draws the world's mesh renderers through its main camera into a texture at the resolution
/// scale: a depth pass from the directional light, then the lit and fogged pass.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private const int ShadowMapSize = 1024;
    private const int ShadowSlot = 10;
    private const float ShadowHalfExtent = 16f;
    private const float ShadowDepth = 80f;
    private const float ShadowStrength = 0.6f;
    /// <summary>
    /// Distance ahead of the camera where the shadowed region is centred: a camera at the origin
    /// looking along +Z gives the focus (0, 0, 9).
    /// </summary>
    private const float ShadowFocusAhead = 9f;
    private const int CullFront = 0;
    private const int CullBack = 1;

    /// <summary>
    /// Stands in for renderers that have no material.
    /// </summary>
    private readonly EngineMaterial _fallback = new("Default", new EngineColor(0.8f, 0.8f, 0.8f));

    private readonly MeshLibrary _meshes = new();
    private readonly ShadowMap _shadowMap = new(ShadowMapSize);
    private readonly Shader _lit;
    private readonly Shader _depth;
    private readonly RlMaterial _litMaterial;
    private readonly RlMaterial _depthMaterial;
    private readonly int _baseColorLoc, _emissionLoc, _unlitLoc, _rimLoc, _patternLoc, _patternScaleLoc;
    private readonly int _lightDirLoc, _lightColorLoc, _ambientLoc, _viewPosLoc, _fogColorLoc, _fogRangeLoc;
    private readonly int _shadowMapLoc, _shadowStrengthLoc, _shadowTexelLoc, _lightViewProjLoc;
    private RenderTexture2D _target;
    /// <summary>
    /// RenderTexture2D is a struct and can't be null, so this flag tells whether _target holds a
    /// texture to unload.
    /// </summary>
    private bool _hasTarget;

    public SceneRenderer()
    {
        // Uniform locations are looked up once, here. A name the shader doesn't use gives -1, and
        // setting that location has no effect, so a misspelt name fails silently.
        _lit = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
        _depth = Raylib.LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        _litMaterial = Raylib.LoadMaterialDefault();
        _litMaterial.Shader = _lit;
        _depthMaterial = Raylib.LoadMaterialDefault();
        _depthMaterial.Shader = _depth;
        _baseColorLoc = Raylib.GetShaderLocation(_lit, "baseColor");
        _emissionLoc = Raylib.GetShaderLocation(_lit, "emission");
        _unlitLoc = Raylib.GetShaderLocation(_lit, "unlit");
        _rimLoc = Raylib.GetShaderLocation(_lit, "rim");
        _patternLoc = Raylib.GetShaderLocation(_lit, "pattern");
        _patternScaleLoc = Raylib.GetShaderLocation(_lit, "patternScale");
        _lightDirLoc = Raylib.GetShaderLocation(_lit, "lightDir");
        _lightColorLoc = Raylib.GetShaderLocation(_lit, "lightColor");
        _ambientLoc = Raylib.GetShaderLocation(_lit, "ambient");
        _viewPosLoc = Raylib.GetShaderLocation(_lit, "viewPos");
        _fogColorLoc = Raylib.GetShaderLocation(_lit, "fogColor");
        _fogRangeLoc = Raylib.GetShaderLocation(_lit, "fogRange");
        _shadowMapLoc = Raylib.GetShaderLocation(_lit, "shadowMap");
        _shadowStrengthLoc = Raylib.GetShaderLocation(_lit, "shadowStrength");
        _shadowTexelLoc = Raylib.GetShaderLocation(_lit, "shadowTexel");
        _lightViewProjLoc = Raylib.GetShaderLocation(_lit, "lightViewProj");
    }

    /// <summary>The last drawn 3D view (upside down, as OpenGL textures are).</summary>
    public Texture2D Output => _target.Texture;

    /// <summary>The camera's view and projection of the last frame, for drawing effects in the same space.</summary>
    public Matrix4x4 ViewProjection { get; private set; }

    /// <summary>Draws the world into the view texture, sized <paramref name="width"/> x <paramref name="height"/> times <paramref name="scale"/>.</summary>
    public void Render(World world, int width, int height, float scale, IWorldOverlay? overlay)
    {
        // The cast truncates: 1280 x 720 at scale 0.5 gives 640 x 360. The floor of 1 keeps a
        // window of zero size from asking for an empty texture or dividing by zero in the aspect
        // ratio.
        EnsureTarget(Math.Max(1, (int)(width * scale)), Math.Max(1, (int)(height * scale)));
        Render(world, _target, overlay);
    }

    /// <summary>Draws the world through its main camera into <paramref name="target"/> (upside down, as OpenGL textures are).</summary>
    public void Render(World world, RenderTexture2D target, IWorldOverlay? overlay)
    {
        var camera = Camera.FindMain(world);
        if (camera == null)
        {
            // Without a camera the target is still cleared, so an earlier picture doesn't stay in
            // it; ViewProjection keeps its last value.
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            Raylib.EndTextureMode();
            return;
        }

        var light = FindLight(world);
        // When this is false the depth pass is skipped, the light matrix stays the identity and
        // the shader gets a shadow strength of 0.
        var castShadows = light != null && _shadowMap.IsComplete;
        var lightDir = light != null ? Vector3.Normalize(light.Transform.Forward) : new Vector3(0.3f, -1f, 0.4f);
        var lightViewProj = Matrix4x4.Identity;
        if (castShadows)
        {
            var focus = camera.Transform.Position + camera.Transform.Forward * ShadowFocusAhead;
            var lightView = ViewMatrices.LightView(lightDir, focus, ShadowDepth * 0.5f);
            // System.Numerics multiplies row vectors, so the view comes first. The lit pass looks
            // up shadows with this product, so it must be made of the same two matrices the shadow
            // pass draws with, or shadows drift from their casters.
            lightViewProj = lightView * ViewMatrices.Orthographic(ShadowHalfExtent, 0.1f, ShadowDepth);
            // Has to finish before the target is opened below: raylib's texture modes don't nest,
            // and ending one returns to the window's framebuffer.
            DrawShadowPass(world, lightView, ViewMatrices.Orthographic(ShadowHalfExtent, 0.1f, ShadowDepth));
        }

        var view = ViewMatrices.CameraView(camera);
        var projection = ViewMatrices.CameraProjection(camera, (float)target.Texture.Width / target.Texture.Height);
        ViewProjection = view * projection;

        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(ColorConversion.ToRaylib(camera.BackgroundColor));
        // BeginTextureMode installs its own 2D matrices, so the camera's can only be set after it.
        Rlgl.SetMatrixProjection(ViewMatrices.ToRaylib(projection));
        Rlgl.SetMatrixModelView(ViewMatrices.ToRaylib(view));
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(CullFront);

        SetFrameUniforms(camera, light, lightDir, castShadows, lightViewProj);
        DrawRenderers(world, _litMaterial, shadowPass: false, transparent: false);
        // Transparent surfaces come after the opaque ones and are still tested against their
        // depth, but write none, so one can't hide another drawn later.
        Rlgl.DisableDepthMask();
        DrawRenderers(world, _litMaterial, shadowPass: false, transparent: true);
        overlay?.Draw(world, camera, view);
        // The overlay's shapes may still wait in raylib's batch; they are flushed while the camera
        // matrices and depth settings are in force. The depth mask must then go back on, since
        // clearing the depth buffer does nothing while it is off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();

        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
        Raylib.EndTextureMode();
    }

    /// <summary>Paints the view texture over the whole window.</summary>
    public void Present(int windowWidth, int windowHeight)
    {
        var tex = _target.Texture;
        // The negative source height flips the upside-down texture upright.
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), new Rectangle(0, 0, windowWidth, windowHeight),
            Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    public void Dispose()
    {
        // Call while the window is still open, since unloading needs its graphics context.
        if (_hasTarget) Raylib.UnloadRenderTexture(_target);
        _shadowMap.Dispose();
        Raylib.UnloadShader(_lit);
        Raylib.UnloadShader(_depth);
        _meshes.Dispose();
    }

    private void DrawShadowPass(World world, Matrix4x4 lightView, Matrix4x4 lightProjection)
    {
        Raylib.BeginTextureMode(_shadowMap.Target);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetMatrixProjection(ViewMatrices.ToRaylib(lightProjection));
        Rlgl.SetMatrixModelView(ViewMatrices.ToRaylib(lightView));
        Rlgl.EnableDepthTest();
        // Both faces go into the map: planes and open shapes have no back to cast from.
        Rlgl.DisableBackfaceCulling();
        DrawRenderers(world, _depthMaterial, shadowPass: true, transparent: false);
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Raylib.EndTextureMode();
    }

    private void DrawRenderers(World world, RlMaterial material, bool shadowPass, bool transparent)
    {
        var all = world.AllComponents;
        for (var i = 0; i < all.Count; i++)
        {
            if (all[i] is not MeshRenderer renderer || !renderer.IsActiveAndEnabled) continue;
            var m = renderer.Material ?? _fallback;
            if (shadowPass)
            {
                // Alpha 0.7 casts a full shadow though it is drawn as transparent; alpha 0.4 casts
                // none. The transparent flag plays no part in this pass.
                if (!renderer.CastShadows || m.Unlit || m.Color.A < 0.5f) continue;
            }
            else
            {
                // Puts each renderer in just one of the two lit passes: alpha 1 is drawn when
                // transparent is false, alpha 0.7 when it is true.
                if ((m.Color.A < 0.999f) != transparent) continue;
                // Uniforms keep their values between draws, so they are set again before each
                // mesh.
                SetMaterialUniforms(m);
            }
            Raylib.DrawMesh(_meshes[renderer.Shape], material, ViewMatrices.ToRaylib(renderer.Transform.LocalToWorld));
        }
    }

    private void SetFrameUniforms(Camera camera, DirectionalLight? light, Vector3 lightDir, bool castShadows, Matrix4x4 lightViewProj)
    {
        var lightColor = light != null ? ToVector(light.Color) * light.Intensity : new Vector3(0.6f);
        var ambient = light != null ? ToVector(light.Ambient) : new Vector3(0.5f);
        // Fog takes the clear colour, so that distant things blend into the background.
        var fogColor = ToVector(camera.BackgroundColor);
        var fogRange = new Vector2(camera.FogStart, camera.FogEnd);
        Raylib.SetShaderValue(_lit, _lightDirLoc, lightDir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_lit, _lightColorLoc, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_lit, _ambientLoc, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_lit, _viewPosLoc, camera.Transform.Position, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_lit, _fogColorLoc, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_lit, _fogRangeLoc, fogRange, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_lit, _shadowStrengthLoc, castShadows ? ShadowStrength : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_lit, _shadowTexelLoc, new Vector2(1f / _shadowMap.Size), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValueMatrix(_lit, _lightViewProjLoc, ViewMatrices.ToRaylib(lightViewProj));
        // A sampler uniform takes the slot number, not the texture's id.
        Raylib.SetShaderValue(_lit, _shadowMapLoc, ShadowSlot, ShaderUniformDataType.Int);
        // DrawMesh binds material maps to slots by their index, and the default material fills
        // only slot 0, so the depth texture stays bound here through all draws. Slot 0 is made
        // active again because later texture calls act on the active slot.
        Rlgl.ActiveTextureSlot(ShadowSlot);
        Rlgl.EnableTexture(_shadowMap.DepthTextureId);
        Rlgl.ActiveTextureSlot(0);
    }

    private void SetMaterialUniforms(EngineMaterial m)
    {
        var c = m.Color;
        Raylib.SetShaderValue(_lit, _baseColorLoc, new Vector4(c.R, c.G, c.B, c.A), ShaderUniformDataType.Vec4);
        // Emission's alpha serves as its strength: (1, 0.5, 0) with alpha 0.4 is sent as (0.4,
        // 0.2, 0).
        Raylib.SetShaderValue(_lit, _emissionLoc, ToVector(m.Emission) * m.Emission.A, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_lit, _unlitLoc, m.Unlit ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(_lit, _rimLoc, m.Rim, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_lit, _patternLoc, PatternCode(m.Pattern), ShaderUniformDataType.Int);
        Raylib.SetShaderValue(_lit, _patternScaleLoc, m.PatternScale, ShaderUniformDataType.Float);
    }

    /// <summary>The shader's number for a pattern name; unknown names draw plain.</summary>
    public static int PatternCode(string? pattern) => pattern switch
    {
        "checker" => 1,
        "grid" => 2,
        "stripes" => 3,
        _ => 0,
    };

    private void EnsureTarget(int width, int height)
    {
        // Reallocates only when the size changes; a texture taken from Output before that is then
        // no longer valid.
        if (_hasTarget && _target.Texture.Width == width && _target.Texture.Height == height) return;
        if (_hasTarget) Raylib.UnloadRenderTexture(_target);
        _target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        _hasTarget = true;
    }

    private static DirectionalLight? FindLight(World world)
    {
        // The first active light in component order wins; any others are ignored.
        var all = world.AllComponents;
        for (var i = 0; i < all.Count; i++)
            if (all[i] is DirectionalLight light && light.IsActiveAndEnabled) return light;
        return null;
    }

    private static Vector3 ToVector(EngineColor c) => new(c.R, c.G, c.B);
}
