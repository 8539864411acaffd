/*
 * Names the skeleton's bones by their full path, which FighterAssets uses both to build the
 * hierarchy and to find the bone a body part hangs on. The text before a path's last slash must
 * itself be a bone path, because it is looked up as the parent.
 */
namespace Game.assets;

/// <summary>Paths of the fighters' bones below the animated body; every fighter has the same skeleton.</summary>
public static class Bones
{
    /// <summary>
    /// The only path without a slash, so this bone sits directly under the body.
    /// </summary>
    public const string Hips = "Hips";
    public const string Spine = "Hips/Spine";
    public const string Chest = "Hips/Spine/Chest";
    public const string Neck = "Hips/Spine/Chest/Neck";
    public const string Head = "Hips/Spine/Chest/Neck/Head";
    public const string ArmL = "Hips/Spine/Chest/ArmL";
    public const string ForearmL = "Hips/Spine/Chest/ArmL/ForearmL";
    public const string HandL = "Hips/Spine/Chest/ArmL/ForearmL/HandL";
    public const string ArmR = "Hips/Spine/Chest/ArmR";
    public const string ForearmR = "Hips/Spine/Chest/ArmR/ForearmR";
    public const string HandR = "Hips/Spine/Chest/ArmR/ForearmR/HandR";
    /// <summary>
    /// Legs branch from the hips, so bending the spine leaves them in place.
    /// </summary>
    public const string ThighL = "Hips/ThighL";
    public const string ShinL = "Hips/ThighL/ShinL";
    public const string FootL = "Hips/ThighL/ShinL/FootL";
    public const string ThighR = "Hips/ThighR";
    public const string ShinR = "Hips/ThighR/ShinR";
    public const string FootR = "Hips/ThighR/ShinR/FootR";

    /// <summary>Every bone, parents before children.</summary>
    public static readonly string[] All =
    {
        Hips, Spine, Chest, Neck, Head, ArmL, ForearmL, HandL, ArmR, ForearmR, HandR, ThighL, ShinL, FootL, ThighR, ShinR, FootR,
    };
}
