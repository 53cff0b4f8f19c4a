/*
 * Checks the binary save format from both sides. One test decodes what SaveFile.Write produces
 * with the platform's NrbfDecoder and fixes type names, member names and values; others send a
 * GameData through Write and Read and compare it, or spoil one value and expect a refusal. Sample
 * builds a fresh starting record on each call, so one test's changes cannot reach another. Write
 * accepts values out of range and Read refuses them, which is what lets these tests produce bad
 * files at all.
 */
using System.Formats.Nrbf;
using Brannoch.Core.Economy;
using Brannoch.Core.Facilities;
using Brannoch.Core.Rebirth;
using Brannoch.Core.Saving;

namespace Brannoch.Core.Tests.Saving;

public sealed class SaveFileFormatTests
{
    /// <summary>
    /// These names are compared as text with those stored in the file. They belong to the format
    /// and do not follow the runtime or the assembly version that the tests run on.
    /// </summary>
    private const string Mscorlib = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";
    private const string Game = "Brannoch, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    [Fact]
    public void The_file_is_one_record_stream_of_the_games_classes_and_the_platforms_maps_and_list()
    {
        var bytes = SaveFile.Write(Sample());

        // In this format a stream opens with a header record, type 0, and closes with an end
        // record, type 11.
        Assert.Equal(0, bytes[0]);
        Assert.Equal(11, bytes[^1]);
        // The decoder yields plain records without creating the named types, so the layout is
        // checked independently of SaveFile.Read.
        var root = Assert.IsAssignableFrom<ClassRecord>(NrbfDecoder.Decode(new MemoryStream(bytes)));
        Assert.Equal("GameData, " + Game, root.TypeName.AssemblyQualifiedName);
        // The comparison covers order and capitals as well as spelling. The mixed style, StudyFlag
        // beside facility, is part of the format and must not be tidied up.
        Assert.Equal(
            [
                "secondLife", "resources", "resourcesMax", "resourcesHistory", "resourceUnlocks", "StudyFlag", "facility", "logs",
                "speedTime", "dailyBonus", "dailyBonusCount", "productionAcceleration", "productionAccelerationCount",
                "AccelerateImmediately", "AccelerateImmediatelyCount", "saveTime", "militaryStrength", "attackStrength",
                "dangerValue", "autofill", "secondLifeCount", "marsPoints", "deepSpacePoints", "vipTime", "achievementUnlocks",
            ],
            root.MemberNames);

        // Maps keyed by an enum name EnumEqualityComparer as their comparer, while maps keyed by a
        // string name GenericEqualityComparer.
        var resources = Map(root.GetClassRecord("resources")!, "[[ResourceType, " + Game + "],[System.Double, " + Mscorlib + "]]", "EnumEqualityComparer`1[[ResourceType, " + Game + "]]");
        // An enum key is stored as a small class record whose number sits in the member value__,
        // so it has to be unwrapped before comparing. Single also fails if stone were written
        // twice.
        var stone = resources.Single(p => ((ClassRecord)p.GetRawValue("key")!).GetInt32("value__") == (int)ResourceType.Stone);
        Assert.Equal("ResourceType, " + Game, ((ClassRecord)stone.GetRawValue("key")!).TypeName.AssemblyQualifiedName);
        Assert.Equal(12.5, stone.GetDouble("value"));

        var flags = Map(root.GetClassRecord("StudyFlag")!, "[[System.String, " + Mscorlib + "],[System.Boolean, " + Mscorlib + "]]", "GenericEqualityComparer`1[[System.String, " + Mscorlib + "]]");
        // The pairs must come in the order Sample lists them, not sorted by name.
        Assert.Equal(["pickaxe:True", "house:False"], flags.Select(p => $"{p.GetString("key")}:{p.GetBoolean("value")}"));

        var panels = Map(root.GetClassRecord("facility")!, "[[FacilityType, " + Game + "],[FacilityPanelCount, " + Game + "]]", "EnumEqualityComparer`1[[FacilityType, " + Game + "]]");
        // The first pair is the ore panel, because Sample adds it before the stash.
        var ore = panels[0].GetClassRecord("value")!;
        Assert.Equal("FacilityPanelCount, " + Game, ore.TypeName.AssemblyQualifiedName);
        Assert.Equal(["resourceQuantity", "operationQuantity", "progressBarCount", "output"], ore.MemberNames);
        var output = Map(ore.GetClassRecord("output")!, "[[ResourceType, " + Game + "],[OutputForecast, " + Game + "]]", "EnumEqualityComparer`1[[ResourceType, " + Game + "]]");
        var forecast = output[0].GetClassRecord("value")!;
        Assert.Equal(["val", "directBirth"], forecast.MemberNames);
        Assert.Equal((1.5, true), (forecast.GetDouble("val"), forecast.GetBoolean("directBirth")));

        var logs = root.GetClassRecord("logs")!;
        Assert.Equal("System.Collections.Generic.List`1[[System.String, " + Mscorlib + "]], " + Mscorlib, logs.TypeName.AssemblyQualifiedName);
        Assert.Equal(["_items", "_size", "_version"], logs.MemberNames);
        var items = Assert.IsAssignableFrom<SZArrayRecord<string>>(logs.GetArrayRecord("_items"));
        // A list is stored with its spare capacity: the platform's list starts at four slots, so
        // three lines leave one null at the end. The _size member, 3, tells how many slots count.
        Assert.Equal(new string?[] { "一", "二", "三", null }, items.GetArray());
        Assert.Equal(3, logs.GetInt32("_size"));

        // A history that was never set is stored as null and not as an empty map, and the
        // round-trip test expects null back.
        Assert.Null(root.GetClassRecord("resourcesHistory"));
        Assert.Equal(1800f, root.GetSingle("speedTime"));
        // Sample leaves this count alone, so -1 is the starting value of a new GameData.
        Assert.Equal(-1, root.GetInt32("dailyBonusCount"));
    }

    [Fact]
    public void A_record_reads_back_as_written()
    {
        var written = Sample();

        var read = SaveFile.Read(SaveFile.Write(written));

        // The failure text is passed as the message, so a refused record says why in the test
        // output.
        Assert.True(read.Succeeded, read.Failure);
        var data = read.Data!;
        // Compares all entries, including the one under the raw number 77, so a resource key given
        // only by number must survive the trip.
        Assert.Equal(written.Resources.Entries(), data.Resources.Entries());
        Assert.Equal(written.ResourcesMax.Entries(), data.ResourcesMax.Entries());
        Assert.Equal(written.ResourceUnlocks.Entries(), data.ResourceUnlocks.Entries());
        Assert.Null(data.ResourcesHistory);
        Assert.Equal(written.StudyFlag, data.StudyFlag);
        Assert.Equal(written.Facility.Keys, data.Facility.Keys);
        Assert.Equal(written.Facility[FacilityType.Ore].Output, data.Facility[FacilityType.Ore].Output);
        // Panels with and without an output are both covered: the stash has none and must come
        // back with null, not an empty map.
        Assert.Null(data.Facility[FacilityType.Stash].Output);
        Assert.Equal((4, 3, 50), (data.Facility[FacilityType.Stash].ResourceQuantity, data.Facility[FacilityType.Stash].OperationQuantity, data.Facility[FacilityType.Stash].ProgressBarCount));
        Assert.Equal(written.Logs, data.Logs);
        Assert.Equal(
            (written.SpeedTime, written.DailyBonus, written.DailyBonusCount, written.ProductionAcceleration, written.ProductionAccelerationCount, written.AccelerateImmediately, written.AccelerateImmediatelyCount, written.SaveTime),
            (data.SpeedTime, data.DailyBonus, data.DailyBonusCount, data.ProductionAcceleration, data.ProductionAccelerationCount, data.AccelerateImmediately, data.AccelerateImmediatelyCount, data.SaveTime));
        Assert.Equal(
            (written.SecondLife, written.MilitaryStrength, written.AttackStrength, written.DangerValue, written.Autofill, written.SecondLifeCount, written.MarsPoints, written.DeepSpacePoints, written.VipTime),
            (data.SecondLife, data.MilitaryStrength, data.AttackStrength, data.DangerValue, data.Autofill, data.SecondLifeCount, data.MarsPoints, data.DeepSpacePoints, data.VipTime));
        Assert.Equal(written.AchievementUnlocks, data.AchievementUnlocks);
    }

    /// <summary>
    /// Each row pairs a word that the refusal must contain with an action that spoils one value of
    /// a fresh Sample. Several rows sit one step past a limit: a progress of 101, five at work in a
    /// stash of four, a daily claim count of 2, a maximum of -2 where -1 is accepted. The actions
    /// index the ore and stash panels directly, so Sample must keep both.
    /// </summary>
    public static TheoryData<string, Action<GameData>> Unreadable() => new()
    {
        { "resources", d => d.Resources[ResourceType.Stone] = double.NaN },
        { "resourcesMax", d => d.ResourcesMax[ResourceType.Iron] = double.PositiveInfinity },
        { "resourcesHistory", d => d.ResourcesHistory = new ResourceTable<double> { [ResourceType.Copper] = double.NegativeInfinity } },
        { "counts", d => d.Facility[FacilityType.Stash].ResourceQuantity = -1 },
        { "counts", d => d.Facility[FacilityType.Stash].ProgressBarCount = 101 },
        { "output", d => d.Facility[FacilityType.Ore].Output = [new(ResourceType.Stone, new OutputForecast(double.NaN, true))] },
        { "speedTime", d => d.SpeedTime = -1 },
        { "speedTime", d => d.SpeedTime = float.NaN },
        { "saveTime", d => d.SaveTime = long.MaxValue },
        { "dailyBonus", d => d.DailyBonus = long.MinValue },
        { "vipTime", d => d.VipTime = -5 },
        { "claims", d => d.AccelerateImmediatelyCount = -2 },
        { "negative", d => d.SecondLifeCount = -1 },

        // Finite, but no game comes near: these turned into NaN within a frame, or through offline income.
        { "resources", d => d.Resources[ResourceType.Currency] = -1e300 },
        { "resources", d => d.Resources[ResourceType.Stone] = 1e308 },
        { "resources", d => d.Resources[ResourceType.Stone] = Amounts.Max * 1.0000001 },
        { "resourcesMax", d => d.ResourcesMax[ResourceType.Stone] = 1e308 },
        { "resourcesMax", d => d.ResourcesMax[ResourceType.Stone] = -2 },
        { "resourcesHistory", d => d.ResourcesHistory = new ResourceTable<double> { [ResourceType.Stone] = -1 } },
        { "output", d => d.Facility[FacilityType.Ore].Output = [new(ResourceType.Stone, new OutputForecast(1e308, true))] },
        { "output", d => d.Facility[FacilityType.Ore].Output = [new(ResourceType.Stone, new OutputForecast(-0.5, true))] },
        { "counts", d => d.Facility[FacilityType.Stash].OperationQuantity = 5 },
        { "claims", d => d.DailyBonusCount = 2 },
        { "claims", d => d.ProductionAccelerationCount = 11 },
        { "battle", d => d.DangerValue = -1 },
        { "negative", d => d.MarsPoints = -1 },
        { "secondLifeCount", d => d.SecondLifeCount = RebirthCrystals.MaxSecondLifeCount + 1 },
        { "speedTime", d => d.SpeedTime = int.MaxValue },
    };

    /// <summary>
    /// Counterpart to the refused rows: it puts values on the limits themselves, so a check that is
    /// too strict by one step fails here while one that is too loose fails there.
    /// </summary>
    [Fact]
    public void A_record_at_the_edge_of_every_range_is_read()
    {
        var data = Sample();
        data.Resources[ResourceType.Stone] = Amounts.Max;
        data.ResourcesMax[ResourceType.Stone] = Amounts.Max;
        data.ResourcesHistory = new ResourceTable<double> { [ResourceType.Stone] = Amounts.Max };
        data.Facility[FacilityType.Ore].Output = [new(ResourceType.Stone, new OutputForecast(Amounts.Max, true))];
        // Equals the stash's ResourceQuantity of 4, the most that may be at work; 5 is among the
        // refused rows.
        data.Facility[FacilityType.Stash].OperationQuantity = 4;
        (data.DailyBonusCount, data.ProductionAccelerationCount, data.AccelerateImmediatelyCount) = (1, 10, -1);
        data.SecondLifeCount = RebirthCrystals.MaxSecondLifeCount;
        data.SpeedTime = DoubleSpeedTimer.MaxSeconds;

        Assert.True(SaveFile.Read(SaveFile.Write(data)).Succeeded);
    }

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_record_with_an_amount_count_or_date_out_of_range_is_refused_and_says_where(string where, Action<GameData> spoil)
    {
        var data = Sample();
        // Applied before writing, so the bad value passes through a well-formed file and only the
        // range check can object.
        spoil(data);

        var read = SaveFile.Read(SaveFile.Write(data));

        Assert.False(read.Succeeded);
        // Only asks that the word occurs somewhere in the message, which leaves the rest of the
        // wording free.
        Assert.Contains(where, read.Failure, StringComparison.Ordinal);
    }

    [Fact]
    public void A_stream_whose_root_is_no_game_record_is_refused()
    {
        // A valid stream built by hand: a header of 17 bytes naming object 1 as the root, then a
        // string record, type 6, with id 1, length 2 and the text "hi", then the end record.
        // Nothing in it is damaged, so the refusal can only be about the kind of root.
        var stream = new MemoryStream();
        stream.Write([0, 1, 0, 0, 0, 255, 255, 255, 255, 1, 0, 0, 0, 0, 0, 0, 0]);
        stream.Write([6, 1, 0, 0, 0, 2, (byte)'h', (byte)'i', 11]);

        var read = SaveFile.Read(stream.ToArray());

        Assert.False(read.Succeeded);
        Assert.Equal("the root object is no GameData", read.Failure);
    }

    /// <summary>
    /// A record that Read accepts, with values differing from field to field so that swapped fields
    /// show up. It includes a few edge cases, such as the earliest possible date for the daily
    /// bonus. Several tests rely on its exact numbers, so change them together.
    /// </summary>
    private static GameData Sample()
    {
        var data = new GameData
        {
            StudyFlag = [new("pickaxe", true), new("house", false)],
            Logs = ["一", "二", "三"],
            SpeedTime = 1800,
            SaveTime = Timestamps.ToMilliseconds(new DateTime(2026, 3, 1, 12, 0, 0)),
            DailyBonus = Timestamps.ToMilliseconds(DateTime.MinValue),
            MilitaryStrength = 7,
            AttackStrength = 3,
            DangerValue = 1234,
            Autofill = true,
            SecondLifeCount = 2,
            MarsPoints = 5,
            DeepSpacePoints = 1,
            VipTime = 1_780_000_000,
            AchievementUnlocks = new() { ["iron"] = true },
        };
        data.Resources[ResourceType.Stone] = 12.5;
        data.ResourcesMax[ResourceType.Stone] = 100;
        // A maximum of -1 is legal, unlike other negative amounts, and this entry keeps that case
        // in the round trip.
        data.ResourcesMax[ResourceType.RegeneratedCrystal] = -1;
        data.ResourceUnlocks[ResourceType.Stone] = true;
        data.Resources[(ResourceType)77] = 3;
        // Must be added before the stash, since the layout test takes the first pair as the ore
        // panel. Within its output, stone comes before copper for the same reason.
        data.Facility[FacilityType.Ore] = new FacilityPanelCount
        {
            ResourceQuantity = 1,
            OperationQuantity = 1,
            Output = new Dictionary<ResourceType, OutputForecast> { [ResourceType.Stone] = new(1.5, true), [ResourceType.Copper] = new(0.25, false) },
        };
        // Four owned, three at work and progress at 50, all inside the limits. Tests that raise
        // one of these numbers count on the other two.
        data.Facility[FacilityType.Stash] = new FacilityPanelCount { ResourceQuantity = 4, OperationQuantity = 3, ProgressBarCount = 50 };
        return data;
    }

    /// <summary>The pairs of a map, after checking that it is laid out as the platform's dictionary lays itself out.</summary>
    private static ClassRecord[] Map(ClassRecord map, string arguments, string comparer)
    {
        // The arguments string goes into both the map's and the pairs' type names, so a map whose
        // pairs were written with other types fails here.
        Assert.Equal("System.Collections.Generic.Dictionary`2" + arguments + ", " + Mscorlib, map.TypeName.AssemblyQualifiedName);
        Assert.Equal(["Version", "Comparer", "HashSize", "KeyValuePairs"], map.MemberNames);
        Assert.Equal("System.Collections.Generic." + comparer + ", " + Mscorlib, map.GetClassRecord("Comparer")!.TypeName.AssemblyQualifiedName);
        var pairs = Assert.IsAssignableFrom<SZArrayRecord<SerializationRecord>>(map.GetArrayRecord("KeyValuePairs"));
        // The exact table size is left open; it only has to be large enough for the pairs.
        Assert.True(map.GetInt32("HashSize") >= pairs.Length);
        var items = pairs.GetArray().Cast<ClassRecord>().ToArray();
        Assert.All(items, p => Assert.Equal("System.Collections.Generic.KeyValuePair`2" + arguments + ", " + Mscorlib, p.TypeName.AssemblyQualifiedName));
        Assert.All(items, p => Assert.Equal(["key", "value"], p.MemberNames));
        return items;
    }
}
