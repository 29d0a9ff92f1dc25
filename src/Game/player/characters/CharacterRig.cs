namespace TavrinGames;

/// <summary>
/// The bones every character model has, in the order its animator and clips index them. At rest every bone has
/// no rotation: limbs hang straight down, the figure faces +Z; the root bone sits at the hips and carries the bob.
/// </summary>
public static class CharacterRig
{
    public const int Root = 0;
    public const int Torso = 1;
    public const int Head = 2;
    public const int UpperArmL = 3;
    public const int ForeArmL = 4;
    public const int UpperArmR = 5;
    public const int ForeArmR = 6;
    public const int ThighL = 7;
    public const int ShinL = 8;
    public const int ThighR = 9;
    public const int ShinR = 10;
    public const int BoneCount = 11;

    public static readonly string[] BoneNames =
    {
        "Root", "Torso", "Head", "UpperArm_L", "ForeArm_L", "UpperArm_R", "ForeArm_R", "Thigh_L", "Shin_L", "Thigh_R", "Shin_R",
    };
}
