namespace Brannoch.Core.Research;

/// <summary>A group of research buttons on the research page: the rows of one stage of the sheet, in sheet order.</summary>
public sealed class ResearchStage(int stage)
{
    /// <summary>The sheet stage whose rows this group shows.</summary>
    public int Stage { get; } = stage;

    /// <summary>The buttons of the stage, in sheet order.</summary>
    public List<StudyItem> Items { get; } = [];
}
