namespace Brannoch.Core.Economy;

/// <summary>What a gain did: the amount after the rebirth bonus and before the limit, and the change of the stock.</summary>
/// <param name="Count">The gain after the bonus and before the upper limit; 0 when nothing was added.</param>
/// <param name="ActualCount">How much the stock changed; negative when the stock stood above a lowered limit.</param>
public readonly record struct IncrementReturn(double Count, double ActualCount);

/// <summary>What an affordability test found.</summary>
/// <param name="Flag">Whether the stock covers every entry (and, for a purchase, everything was paid).</param>
/// <param name="Type">The first resource in the table's order that fell short; <c>none</c> otherwise.</param>
public readonly record struct JudgmentResult(bool Flag, ResourceType Type = ResourceType.none);

/// <summary>One facility's last per-second amount of one resource.</summary>
/// <param name="val">The amount per second of game time.</param>
/// <param name="directBirth">True when produced from nothing; false when converted by a recipe.</param>
#pragma warning disable IDE1006 // the member names are stored in the save
public sealed record OutputForecast(double val, bool directBirth);
#pragma warning restore IDE1006
