/*
 * Builds the objects that show a landed blow: four particle systems under one BlowEffects object,
 * and a fixed set of damage labels on a canvas of their own. Build passes each effect's colours
 * and figures to Effect, then has Numbers add the DamageNumbers component to the same object. Both
 * components receive the fight camera, so it must be built first.
 */
using System.Numerics;
using Game.presentation.fight;
using Platform.Engine.Core;
using Platform.Engine.Effects;
using Platform.Engine.Mathematics;
using Platform.Engine.Rendering;
using Platform.Engine.UI;

namespace Game.assets.scenes;

/// <summary>
/// The fighting scenes' show of blows: the spark, flare, guard-spark and guard-break effects
/// (moved to each blow's contact point when it lands) and the damage numbers' labels on a canvas
/// under the fighting screen.
/// </summary>
public static class BlowEffectsLayout
{
    /// <summary>
    /// The size of the label set: all are made up front, so at most this many numbers can have a
    /// label at one time.
    /// </summary>
    private const int NUMBER_LABELS = 6;
    private const float NUMBER_SIZE = 112f;

    public static BlowEffects Build(World world, FightCamera camera)
    {
        var go = world.CreateObject("BlowEffects");
        var effects = go.AddComponent<BlowEffects>();
        effects.m_Camera = camera;
        // The three plain figures are the particle limit, the lifetime and the start size. The end
        // colour has alpha 0, so the sparks fade out, and the default end scale shrinks them from
        // 0.16 to 0.048.
        effects.m_Sparks = Effect(world, go.Transform, "Sparks", new Color(1f, 0.92f, 0.55f), new Color(1f, 0.35f, 0.05f, 0f),
            120, 0.24f, 0.16f, spread: 65f, gravity: 0.6f);
        // The one effect that grows: an end scale of 1.6 takes it from 1.4 to 2.24 while it fades.
        effects.m_Flare = Effect(world, go.Transform, "Flare", new Color(1f, 1f, 0.9f, 0.95f), new Color(1f, 0.7f, 0.3f, 0f),
            4, 0.16f, 1.4f, spread: 0f, gravity: 0f, endSize: 1.6f);
        effects.m_GuardSparks = Effect(world, go.Transform, "GuardSparks", new Color(0.75f, 0.9f, 1f), new Color(0.3f, 0.5f, 1f, 0f),
            60, 0.22f, 0.14f, spread: 80f, gravity: 0.3f);
        effects.m_BreakShards = Effect(world, go.Transform, "BreakShards", new Color(0.9f, 0.95f, 1f), new Color(0.4f, 0.55f, 0.9f, 0f),
            180, 0.7f, 0.48f, spread: 180f, gravity: 1.2f);
        effects.m_Numbers = Numbers(world, go, camera);
        return effects;
    }

    private static ParticleSystem Effect(World world, Transform parent, string name, Color start, Color end, int capacity, float life,
        float size, float spread, float gravity, float endSize = 0.3f)
    {
        var ps = world.CreateObject(name, parent).AddComponent<ParticleSystem>();
        ps.MaxParticles = capacity;
        ps.StartColor = start;
        ps.EndColor = end;
        ps.StartLifetime = life;
        // The duration equals the particles' lifetime, so one figure sets both.
        ps.Duration = life;
        ps.StartSize = size;
        ps.EndSizeScale = endSize;
        ps.SpreadAngle = spread;
        ps.GravityModifier = gravity;
        ps.ShapeRadius = 0.15f;
        return ps;
    }

    private static DamageNumbers Numbers(World world, SceneObject owner, FightCamera camera)
    {
        // The order of -5 lies below the fighting screen's 0, so numbers never cover the controls.
        var canvas = UiKit.Canvas(world, "NumberCanvas", -5);
        var numbers = owner.AddComponent<DamageNumbers>();
        // The fight camera's object must carry a Camera as well; the mark at the end only quiets
        // the compiler and checks nothing.
        numbers.m_Camera = camera.SceneObject.GetComponent<Camera>()!;
        numbers.m_Canvas = canvas;
        numbers.m_Roots = new RectTransform[NUMBER_LABELS];
        numbers.m_Labels = new Text[NUMBER_LABELS];
        numbers.m_Shadows = new Text[NUMBER_LABELS];
        for (var i = 0; i < NUMBER_LABELS; i++)
        {
            // Anchored at the lower left with a centred pivot, so a position counts from the
            // canvas corner and marks the middle of the number.
            var rt = UiKit.Rect(world, canvas.Transform, "Number" + i, UiKit.BottomLeft, Vector2.Zero, new Vector2(260f, 120f), UiKit.Centre);
            numbers.m_Roots[i] = rt;
            // The shadow comes first, so the number paints over it.
            var shadow = UiKit.Rect(world, rt, "Shadow", UiKit.Centre, new Vector2(6f, -6f), new Vector2(260f, 120f));
            numbers.m_Shadows[i] = UiKit.Text(shadow, string.Empty, NUMBER_SIZE, TextAnchor.MiddleCenter, Color.Black);
            // Root, shadow and label share the index i, so moving the root carries both texts, but
            // a new number must be written to each of them.
            numbers.m_Labels[i] = UiKit.Label(world, rt, "Text", string.Empty, NUMBER_SIZE, Color.White);
            numbers.m_Shadows[i].RichText = false;
            numbers.m_Labels[i].RichText = false;
        }
        return numbers;
    }
}
