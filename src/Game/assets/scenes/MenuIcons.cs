/*
 * Draws four button icons from plain rectangles and circles made as children of the button passed
 * in. Sizes and offsets are fixed and count from the button's centre, so an icon does not grow
 * with its button. Holes and creases are not cut out but painted over the gold in
 * HomeStyle.PanelFace, so they pass for gaps only on a button face of a like colour.
 */
using System.Numerics;
using Platform.Engine.Core;
using Platform.Engine.Mathematics;
using Platform.Engine.UI;

namespace Game.assets.scenes;

/// <summary>The home menu's pictures, drawn with plain shapes in the middle of each button.</summary>
public static class MenuIcons
{
    /// <summary>
    /// Gold, unlike the near-white HomeStyle.Ink, which the ranking star names in full.
    /// </summary>
    private static readonly Color Ink = HomeStyle.Gold;

    /// <summary>Three podium steps: the ranking.</summary>
    public static void Ranking(World world, Transform button)
    {
        // Each centre is chosen so the bars share a base at -42: -22 - 20, -12 - 30 and -27 - 15.
        // A new height needs a new centre.
        Bar(world, button, "Second", new Vector2(-28f, -22f), new Vector2(26f, 40f));
        Bar(world, button, "First", new Vector2(0f, -12f), new Vector2(26f, 60f));
        Bar(world, button, "Third", new Vector2(28f, -27f), new Vector2(26f, 30f));
        var star = UiKit.Rect(world, button, "Star", UiKit.Centre, new Vector2(0f, 34f), new Vector2(22f, 22f));
        star.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        UiKit.Image(star, HomeStyle.Ink);
    }

    /// <summary>A shopping bag.</summary>
    public static void Shop(World world, Transform button)
    {
        var handle = UiKit.Rect(world, button, "Handle", UiKit.Centre, new Vector2(0f, 16f), new Vector2(44f, 44f));
        UiKit.Image(handle, Ink, ImageShape.Circle);
        UiKit.Image(UiKit.Fill(world, handle, "Hole", 7f), HomeStyle.PanelFace, ImageShape.Circle);
        // Made after the handle and reaching up to y = 14, so it hides the ring's lower part and
        // leaves an arch.
        var bag = UiKit.Rect(world, button, "Bag", UiKit.Centre, new Vector2(0f, -14f), new Vector2(70f, 56f));
        UiKit.Image(bag, Ink, ImageShape.RoundedRectangle).CornerRadius = 10f;
    }

    /// <summary>A gear: a wheel with eight teeth.</summary>
    public static void Settings(World world, Transform button)
    {
        // Each bar runs through the centre and makes two teeth, so four bars 45 degrees apart give
        // eight. At 78 long against a wheel of 58, each tooth sticks out by 10.
        for (var i = 0; i < 4; i++)
        {
            var tooth = UiKit.Rect(world, button, "Tooth" + i, UiKit.Centre, Vector2.Zero, new Vector2(16f, 78f));
            tooth.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.PI / 4f);
            UiKit.Image(tooth, Ink);
        }
        var wheel = UiKit.Rect(world, button, "Wheel", UiKit.Centre, Vector2.Zero, new Vector2(58f, 58f));
        UiKit.Image(wheel, Ink, ImageShape.Circle);
        UiKit.Image(UiKit.Fill(world, wheel, "Hole", 17f), HomeStyle.PanelFace, ImageShape.Circle);
    }

    /// <summary>An envelope: mail to support.</summary>
    public static void Mail(World world, Transform button)
    {
        var letter = UiKit.Rect(world, button, "Letter", UiKit.Centre, Vector2.Zero, new Vector2(80f, 54f));
        UiKit.Image(letter, Ink);
        for (var side = -1; side <= 1; side += 2)
        {
            var flap = UiKit.Rect(world, letter, "Flap" + side, UiKit.Centre, new Vector2(side * 19f, 10f), new Vector2(48f, 6f));
            // Turning the two strips opposite ways, by about 28 degrees, makes a V whose inner
            // ends meet near the letter's middle.
            flap.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * MathF.PI / 6.5f);
            UiKit.Image(flap, HomeStyle.PanelFace);
        }
    }

    private static void Bar(World world, Transform button, string name, Vector2 centre, Vector2 size) =>
        UiKit.Image(UiKit.Rect(world, button, name, UiKit.Centre, centre, size), Ink);
}
