using System.Formats.Nrbf;
using Brannoch.Core.Economy;
using Brannoch.Core.Facilities;
using Brannoch.Core.Platform;
using Brannoch.Core.Rebirth;

namespace Brannoch.Core.Saving;

/// <summary>What reading a save gave: the record, or why there is none.</summary>
/// <param name="Data">The record; none when the bytes hold no readable one.</param>
/// <param name="Failure">Why the bytes were refused, for the developer log.</param>
public sealed record SaveReadResult(GameData? Data, string? Failure)
{
    /// <summary>Whether a record was read.</summary>
    public bool Succeeded => Data is not null;
}

/// <summary>Reading the save file.</summary>
public static partial class SaveFile
{
    // Bounds on what a file may ask for: an array longer than this is refused before it is allocated, and the
    // entries visited in all are counted, so that a file whose entries share one big object cannot make the
    // reading run for ever.
    private const int MaxArrayLength = 1 << 16;
    private const int MaxVisits = 1 << 20;

    private static readonly long MinMilliseconds = Timestamps.ToMilliseconds(DateTime.MinValue);
    private static readonly long MaxMilliseconds = Timestamps.ToMilliseconds(DateTime.MaxValue);

    /// <summary>
    /// Reads the bytes of a save file into a record and checks that it is whole and that a game could have written
    /// it: the tables present, every amount within what a game holds (<see cref="Amounts"/>), every date
    /// representable and every count in range. No type that the bytes name is ever created.
    /// </summary>
    public static SaveReadResult Read(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (bytes.Length == 0)
        {
            return new SaveReadResult(null, "the file is empty");
        }

        if (bytes.Length > MaxBytes)
        {
            return new SaveReadResult(null, FormattableString.Invariant($"the file holds {bytes.Length} bytes, more than a save can"));
        }

        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            var root = NrbfDecoder.Decode(stream);
            if (root is not ClassRecord record || record.TypeName.FullName != "GameData")
            {
                return new SaveReadResult(null, "the root object is no GameData");
            }

            var data = new RecordReader().Read(record);
            var failure = Validate(data);
            return failure is null ? new SaveReadResult(data, null) : new SaveReadResult(null, failure);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Every way a damaged stream can fail lands here: the decoder's own errors, members of another type,
            // missing members, bad texts. None of them may reach the game.
            return new SaveReadResult(null, e.Message);
        }
    }

    // What no game can reach is refused, as a damaged file is: a save that holds it was edited or broken, and the
    // rules would carry it on to an amount that no save can hold, or grant achievements from it.
    private static string? Validate(GameData data)
    {
        foreach (var (name, table) in new[] { ("resources", data.Resources), ("resourcesHistory", data.ResourcesHistory) })
        {
            foreach (var (type, amount) in table?.Entries() ?? [])
            {
                if (!Amounts.IsHeld(amount))
                {
                    return FormattableString.Invariant($"{name} holds {amount} for {type}");
                }
            }
        }

        foreach (var (type, limit) in data.ResourcesMax.Entries())
        {
            if (!Amounts.IsLimit(limit))
            {
                return FormattableString.Invariant($"resourcesMax holds {limit} for {type}");
            }
        }

        foreach (var (type, panel) in data.Facility)
        {
            if (panel.ResourceQuantity < 0 || panel.OperationQuantity < 0 || panel.OperationQuantity > panel.ResourceQuantity || panel.ProgressBarCount is < 0 or > 100)
            {
                return FormattableString.Invariant($"the counts of {type} are out of range");
            }

            foreach (var (_, forecast) in panel.Output ?? [])
            {
                if (!Amounts.IsHeld(forecast.val))
                {
                    return FormattableString.Invariant($"an output of {type} is {forecast.val}");
                }
            }
        }

        if (!float.IsFinite(data.SpeedTime) || data.SpeedTime < 0 || data.SpeedTime > DoubleSpeedTimer.MaxSeconds)
        {
            return FormattableString.Invariant($"speedTime is {data.SpeedTime}");
        }

        foreach (var (name, milliseconds) in new[] { ("dailyBonus", data.DailyBonus), ("productionAcceleration", data.ProductionAcceleration), ("AccelerateImmediately", data.AccelerateImmediately), ("saveTime", data.SaveTime) })
        {
            if (milliseconds < MinMilliseconds || milliseconds > MaxMilliseconds)
            {
                return FormattableString.Invariant($"{name} is no date: {milliseconds}");
            }
        }

        if (data.VipTime < 0 || data.VipTime > MaxMilliseconds / 1000)
        {
            return FormattableString.Invariant($"vipTime is no date: {data.VipTime}");
        }

        // -1 is a count never set; no day gives more than its claims.
        foreach (var (name, claims, most) in new[]
        {
            ("dailyBonusCount", data.DailyBonusCount, AdBonuses.DailyBonusClaims),
            ("productionAccelerationCount", data.ProductionAccelerationCount, AdBonuses.ProductionAccelerationClaims),
            ("AccelerateImmediatelyCount", data.AccelerateImmediatelyCount, AdBonuses.AccelerateImmediatelyClaims),
        })
        {
            if (claims < -1 || claims > most)
            {
                return FormattableString.Invariant($"{name} holds {claims} claims, out of -1 to {most}");
            }
        }

        if (data.MilitaryStrength < 0 || data.AttackStrength < 0 || data.DangerValue < 0)
        {
            return "a battle count is negative";
        }

        if (data.SecondLifeCount < 0 || data.MarsPoints < 0 || data.DeepSpacePoints < 0)
        {
            return "a count is negative";
        }

        if (data.SecondLifeCount > RebirthCrystals.MaxSecondLifeCount)
        {
            return FormattableString.Invariant($"secondLifeCount is {data.SecondLifeCount}, more rebirths than a game makes");
        }

        return null;
    }

    /// <summary>Maps the decoded records onto a record, member by member; it walks a fixed shape, so a cycle of references cannot trap it.</summary>
    private sealed class RecordReader
    {
        private int visits = MaxVisits;

        public GameData Read(ClassRecord root) => new()
        {
            SecondLife = Scalar(root, "secondLife", false),
            Resources = ResourceTable(Required(root, "resources"), Amount),
            ResourcesMax = ResourceTable(Required(root, "resourcesMax"), Amount),
            ResourcesHistory = Optional(root, "resourcesHistory") is { } history ? ResourceTable(history, Amount) : null,
            ResourceUnlocks = ResourceTable(Required(root, "resourceUnlocks"), Flag),
            StudyFlag = [.. Pairs(Required(root, "StudyFlag")).Select(p => new KeyValuePair<string, bool>(Text(p.Key), Flag(p.Value)))],
            Facility = Facilities(Required(root, "facility")),
            Logs = Optional(root, "logs") is { } logs ? Texts(logs) : null,
            SpeedTime = Scalar(root, "speedTime", 0f),
            DailyBonus = Scalar(root, "dailyBonus", 0L),
            DailyBonusCount = Scalar(root, "dailyBonusCount", -1),
            ProductionAcceleration = Scalar(root, "productionAcceleration", 0L),
            ProductionAccelerationCount = Scalar(root, "productionAccelerationCount", -1),
            AccelerateImmediately = Scalar(root, "AccelerateImmediately", 0L),
            AccelerateImmediatelyCount = Scalar(root, "AccelerateImmediatelyCount", -1),
            SaveTime = Scalar(root, "saveTime", 0L),
            MilitaryStrength = Scalar(root, "militaryStrength", 0),
            AttackStrength = Scalar(root, "attackStrength", 0),
            DangerValue = Scalar(root, "dangerValue", 0),
            Autofill = Scalar(root, "autofill", false),
            SecondLifeCount = Scalar(root, "secondLifeCount", 0),
            MarsPoints = Scalar(root, "marsPoints", 0),
            DeepSpacePoints = Scalar(root, "deepSpacePoints", 0),
            VipTime = Scalar(root, "vipTime", 0L),
            AchievementUnlocks = Optional(root, "achievementUnlocks") is { } unlocks ? Achievements(unlocks) : null,
        };

        private static T Scalar<T>(ClassRecord record, string name, T fallback)
        {
            if (!record.HasMember(name))
            {
                return fallback;
            }

            return record.GetRawValue(name) is T value ? value : throw new InvalidDataException(name + " is of another type");
        }

        private static ClassRecord Required(ClassRecord record, string name) =>
            Optional(record, name) ?? throw new InvalidDataException("the save has no " + name);

        private static ClassRecord? Optional(ClassRecord record, string name) =>
            !record.HasMember(name) ? null : record.GetRawValue(name) switch
            {
                null => null,
                ClassRecord value => value,
                _ => throw new InvalidDataException(name + " is no object"),
            };

        private static double Amount(object? value) => value is double amount ? amount : throw new InvalidDataException("an amount is no number");

        private static bool Flag(object? value) => value is bool flag ? flag : throw new InvalidDataException("a flag is no truth value");

        private static string Text(object? value) => value as string ?? throw new InvalidDataException("a name is no text");

        private static int EnumValue(object? value) => value switch
        {
            int number => number,
            ClassRecord member when member.HasMember("value__") && member.GetRawValue("value__") is int number => number,
            _ => throw new InvalidDataException("a key is no enumeration value"),
        };

        private ResourceTable<T> ResourceTable<T>(ClassRecord map, Func<object?, T> value)
        {
            var table = new ResourceTable<T>();
            foreach (var (key, raw) in Pairs(map))
            {
                table[(ResourceType)EnumValue(key)] = value(raw);
            }

            return table;
        }

        private OrderedDictionary<FacilityType, FacilityPanelCount> Facilities(ClassRecord map)
        {
            var facilities = new OrderedDictionary<FacilityType, FacilityPanelCount>();
            foreach (var (key, raw) in Pairs(map))
            {
                if (raw is not ClassRecord panel)
                {
                    continue;
                }

                var output = Optional(panel, "output") is { } forecasts ? Forecasts(forecasts) : null;
                facilities[(FacilityType)EnumValue(key)] = new FacilityPanelCount
                {
                    ResourceQuantity = Scalar(panel, "resourceQuantity", 0),
                    OperationQuantity = Scalar(panel, "operationQuantity", 0),
                    ProgressBarCount = Scalar(panel, "progressBarCount", 0),
                    Output = output,
                };
            }

            return facilities;
        }

        private List<KeyValuePair<ResourceType, OutputForecast>> Forecasts(ClassRecord map)
        {
            var forecasts = new OrderedDictionary<ResourceType, OutputForecast>();
            foreach (var (key, raw) in Pairs(map))
            {
                if (raw is ClassRecord forecast)
                {
                    forecasts[(ResourceType)EnumValue(key)] = new OutputForecast(Scalar(forecast, "val", 0.0), Scalar(forecast, "directBirth", false));
                }
            }

            return [.. forecasts];
        }

        private Dictionary<string, bool> Achievements(ClassRecord map)
        {
            var unlocks = new Dictionary<string, bool>(StringComparer.Ordinal);
            foreach (var (key, raw) in Pairs(map))
            {
                unlocks[Text(key)] = Flag(raw);
            }

            return unlocks;
        }

        private List<string?> Texts(ClassRecord list)
        {
            var size = Scalar(list, "_size", -1);
            if (!list.HasMember("_items") || list.GetRawValue("_items") is not SZArrayRecord<string> items || items.Length > MaxArrayLength || size < 0 || size > items.Length)
            {
                throw new InvalidDataException("the log is no list of texts");
            }

            Visit(items.Length);
            return [.. items.GetArray(allowNulls: true).Take(size)];
        }

        private List<(object? Key, object? Value)> Pairs(ClassRecord map)
        {
            if (!map.HasMember("KeyValuePairs") || map.GetRawValue("KeyValuePairs") is null)
            {
                // A map that never held an entry writes no pairs at all.
                return [];
            }

            if (map.GetRawValue("KeyValuePairs") is not SZArrayRecord<SerializationRecord> array || array.Length > MaxArrayLength)
            {
                throw new InvalidDataException("a map holds no list of pairs");
            }

            Visit(array.Length);
            var pairs = new List<(object?, object?)>(array.Length);
            foreach (var item in array.GetArray(allowNulls: false))
            {
                if (item is not ClassRecord pair)
                {
                    throw new InvalidDataException("a map entry is no pair");
                }

                pairs.Add((pair.GetRawValue("key"), pair.GetRawValue("value")));
            }

            return pairs;
        }

        private void Visit(int count)
        {
            visits -= count;
            if (visits < 0)
            {
                throw new InvalidDataException("the save refers to its entries too often");
            }
        }
    }
}
