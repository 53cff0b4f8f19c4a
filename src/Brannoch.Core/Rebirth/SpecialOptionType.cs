namespace Brannoch.Core.Rebirth;

/// <summary>The end-of-run options. <c>KeepDiggingDownl</c> is spelled as it is stored.</summary>
public enum SpecialOptionType
{
    Empty = 0,
    ForcedDecomposition = 1,
    KeepDiggingDownl = 2,
    DoomPortal = 3,
    TestExperimentalExplorer = 4,
    StartPrototype = 5,
    Soaring = 6,
    RewardingExperience = 7,
}
