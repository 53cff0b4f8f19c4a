/*
 * Turns a game record into the bytes of a save file and holds the names and layouts that define
 * the format. The static tables declare which members a class has and of what type; the nested
 * writer then emits the values, which carry no tag of their own, so both sides must agree in order
 * and type. One writer serves one stream: it writes the root first, gives each object it refers to
 * an id, and queues that object's body until the queue runs dry. The reading half finds members by
 * the same names, so a name changed here is no longer found there.
 */
using Brannoch.Core.Economy;
using Brannoch.Core.Facilities;

namespace Brannoch.Core.Saving;

/// <summary>
/// The save file: one record stream in the binary record format MS-NRBF whose root is a <c>GameData</c> object.
/// The game's classes are written under their own names without namespace; the maps and the list are laid out as
/// the platform's <c>Dictionary</c> and <c>List</c> classes lay themselves out, so that any reader of the format
/// can load the file. Class names, member names, their order and their types never change: every build reads
/// every file that an earlier one wrote.
/// </summary>
public static partial class SaveFile
{
    /// <summary>The save file's name in the data folder.</summary>
    public const string FileName = "saveData.dat";

    /// <summary>The copy of the previous save that exists while a save is written, and after a failed one.</summary>
    public const string BackupFileName = "saveData_backup.dat";

    /// <summary>The largest save file read; a late game writes a few tens of kilobytes.</summary>
    public const int MaxBytes = 8 << 20;

    /// <summary>The library that the game's own classes are recorded in.</summary>
    internal const string LibraryName = "Brannoch, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>
    /// Goes into the generic type names as plain text, so it is part of the class names in the
    /// file. The platform's classes are themselves recorded with no library id.
    /// </summary>
    private const string Mscorlib = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";
    /// <summary>
    /// Objects and the library share one range of ids, so 1 and 2 are taken and the writer's
    /// counter starts at 3.
    /// </summary>
    private const int RootId = 1;
    private const int LibraryId = 2;

    // The record's members in file order; the order is part of the format.
    private static readonly string[] GameDataNames =
    [
        "secondLife", "resources", "resourcesMax", "resourcesHistory", "resourceUnlocks", "StudyFlag", "facility", "logs",
        "speedTime", "dailyBonus", "dailyBonusCount", "productionAcceleration", "productionAccelerationCount",
        "AccelerateImmediately", "AccelerateImmediatelyCount", "saveTime", "militaryStrength", "attackStrength",
        "dangerValue", "autofill", "secondLifeCount", "marsPoints", "deepSpacePoints", "vipTime", "achievementUnlocks",
    ];

    /// <summary>
    /// Static fields initialise in the order they stand, so the shapes must come before the member
    /// tables that read their names. Doubles and truth values sit inside the pair itself; panels
    /// and forecasts are declared as game classes, and the pair holds a reference to them.
    /// </summary>
    private static readonly MapShape ResourceDoubles = new(Enum(nameof(ResourceType)), Platform("System.Double"), Member.Of("value", PrimitiveCode.Double));
    private static readonly MapShape ResourceBools = new(Enum(nameof(ResourceType)), Platform("System.Boolean"), Member.Of("value", PrimitiveCode.Boolean));
    private static readonly MapShape TextBools = new(Platform("System.String"), Platform("System.Boolean"), Member.Of("value", PrimitiveCode.Boolean));
    private static readonly MapShape Panels = new(Enum(nameof(FacilityType)), Game(nameof(FacilityPanelCount)), Member.Game("value", nameof(FacilityPanelCount), LibraryId));
    private static readonly MapShape Forecasts = new(Enum(nameof(ResourceType)), Game(nameof(OutputForecast)), Member.Game("value", nameof(OutputForecast), LibraryId));
    private static readonly string TextList = "System.Collections.Generic.List`1[[System.String, " + Mscorlib + "]]";

    /// <summary>
    /// The n-th entry here describes the n-th value that GraphWriter.Write emits for the root.
    /// Entry 8, speedTime, is a Single, so the first value after the log must be four bytes; a type
    /// or position changed on one side only shifts everything that follows it.
    /// </summary>
    private static readonly Member[] GameDataMembers =
    [
        Member.Of(GameDataNames[0], PrimitiveCode.Boolean),
        Member.System(GameDataNames[1], ResourceDoubles.Name),
        Member.System(GameDataNames[2], ResourceDoubles.Name),
        Member.System(GameDataNames[3], ResourceDoubles.Name),
        Member.System(GameDataNames[4], ResourceBools.Name),
        Member.System(GameDataNames[5], TextBools.Name),
        Member.System(GameDataNames[6], Panels.Name),
        Member.System(GameDataNames[7], TextList),
        Member.Of(GameDataNames[8], PrimitiveCode.Single),
        Member.Of(GameDataNames[9], PrimitiveCode.Int64),
        Member.Of(GameDataNames[10], PrimitiveCode.Int32),
        Member.Of(GameDataNames[11], PrimitiveCode.Int64),
        Member.Of(GameDataNames[12], PrimitiveCode.Int32),
        Member.Of(GameDataNames[13], PrimitiveCode.Int64),
        Member.Of(GameDataNames[14], PrimitiveCode.Int32),
        Member.Of(GameDataNames[15], PrimitiveCode.Int64),
        Member.Of(GameDataNames[16], PrimitiveCode.Int32),
        Member.Of(GameDataNames[17], PrimitiveCode.Int32),
        Member.Of(GameDataNames[18], PrimitiveCode.Int32),
        Member.Of(GameDataNames[19], PrimitiveCode.Boolean),
        Member.Of(GameDataNames[20], PrimitiveCode.Int32),
        Member.Of(GameDataNames[21], PrimitiveCode.Int32),
        Member.Of(GameDataNames[22], PrimitiveCode.Int32),
        Member.Of(GameDataNames[23], PrimitiveCode.Int64),
        Member.System(GameDataNames[24], TextBools.Name),
    ];

    /// <summary>
    /// WritePanel emits its values in this order; the output map comes last and is a reference or a
    /// null.
    /// </summary>
    private static readonly Member[] PanelMembers =
    [
        Member.Of("resourceQuantity", PrimitiveCode.Int32),
        Member.Of("operationQuantity", PrimitiveCode.Int32),
        Member.Of("progressBarCount", PrimitiveCode.Int32),
        Member.System("output", Forecasts.Name),
    ];

    /// <summary>
    /// Must match the two values that WriteForecast emits, in order and type.
    /// </summary>
    private static readonly Member[] ForecastMembers =
    [
        Member.Of("val", PrimitiveCode.Double),
        Member.Of("directBirth", PrimitiveCode.Boolean),
    ];

    /// <summary>
    /// An enumeration is stored as an object with a single field, named value__ as the runtime
    /// names it. The reader's EnumValue looks for that very name.
    /// </summary>
    private static readonly Member[] EnumMembers = [Member.Of("value__", PrimitiveCode.Int32)];

    /// <summary>
    /// The private fields of the platform's list class. The array may be longer than the list, so
    /// the reader takes only the first _size slots of _items.
    /// </summary>
    private static readonly Member[] ListMembers =
    [
        Member.Strings("_items"),
        Member.Of("_size", PrimitiveCode.Int32),
        Member.Of("_version", PrimitiveCode.Int32),
    ];

    // The sizes that a dictionary's bucket array passes through as it grows.
    private static readonly int[] Primes =
    [
        3, 7, 11, 17, 23, 29, 37, 47, 59, 71, 89, 107, 131, 163, 197, 239, 293, 353, 431, 521, 631, 761, 919, 1103, 1327,
        1597, 1931, 2333, 2801, 3371, 4049, 4861, 5839, 7013, 8419, 10103, 12143, 14591, 17519, 21023, 25229, 30293,
        36353, 43627, 52361, 62851, 75431, 90523, 108631, 130363, 156437, 187751, 225307, 270371, 324449, 389357,
    ];

    /// <summary>Writes a record as the bytes of a save file.</summary>
    public static byte[] Write(GameData data)
    {
        // The 64 KB are only a starting capacity and the stream grows past them. The inner block
        // ends the writer before the bytes are copied out. A GraphWriter keeps ids and written
        // classes for one stream, hence a new one for each call.
        ArgumentNullException.ThrowIfNull(data);
        using var stream = new MemoryStream(64 * 1024);
        using (var writer = new NrbfWriter(stream))
        {
            new GraphWriter(writer).Write(data);
        }

        return stream.ToArray();
    }

    /// <summary>
    /// Differs from Game only in the enumeration mark, which makes MapShape choose the enumeration
    /// comparer and an object for the key instead of a text.
    /// </summary>
    private static TypeRef Enum(string name) => new(name + ", " + LibraryName, name, IsEnum: true);

    private static TypeRef Platform(string name) => new(name + ", " + Mscorlib, name, IsEnum: false);

    private static TypeRef Game(string name) => new(name + ", " + LibraryName, name, IsEnum: false);

    /// <summary>A type as it appears inside a generic type name.</summary>
    private sealed record TypeRef(string Qualified, string Name, bool IsEnum);

    /// <summary>The names and members of one kind of map.</summary>
    private sealed class MapShape
    {
        /// <summary>
        /// Builds the names of the map, its pair and its comparer from the same qualified
        /// arguments. A map from text to truth value gets "Dictionary`2[[System.String,
        /// mscorlib...],[System.Boolean, mscorlib...]]" with its namespace in front, and its pair
        /// the same brackets.
        /// </summary>
        public MapShape(TypeRef key, TypeRef value, Member valueMember)
        {
            var arguments = "[[" + key.Qualified + "],[" + value.Qualified + "]]";
            Name = "System.Collections.Generic.Dictionary`2" + arguments;
            PairName = "System.Collections.Generic.KeyValuePair`2" + arguments;
            ComparerName = key.IsEnum
                ? "System.Collections.Generic.EnumEqualityComparer`1[[" + key.Qualified + "]]"
                : "System.Collections.Generic.GenericEqualityComparer`1[[" + key.Qualified + "]]";
            KeyType = key.Name;
            // GraphWriter.Map emits these four in this order. The reader uses only KeyValuePairs.
            Members =
            [
                Member.Of("Version", PrimitiveCode.Int32),
                Member.System("Comparer", ComparerName),
                Member.Of("HashSize", PrimitiveCode.Int32),
                Member.System("KeyValuePairs", PairName + "[]"),
            ];
            // The reader asks each pair for "key" and "value", so the value member passed in has
            // to bear the name "value".
            PairMembers =
            [
                key.IsEnum ? Member.Game("key", key.Name, LibraryId) : Member.Text("key"),
                valueMember,
            ];
        }

        public string Name { get; }

        public string PairName { get; }

        public string ComparerName { get; }

        /// <summary>
        /// The unqualified name under which WriteEnum records a key. WriteText has no need of it,
        /// since a text is no class record.
        /// </summary>
        public string KeyType { get; }

        public Member[] Members { get; }

        public Member[] PairMembers { get; }
    }

    /// <summary>
    /// Writes the object graph in the order the platform's own writer uses: an object that a member refers to is
    /// written after the object that refers to it, first come first written; values and texts are written in place.
    /// </summary>
    private sealed class GraphWriter(NrbfWriter writer)
    {
        /// <summary>
        /// Class name to the id of the first object written with its full member list; later
        /// objects of that class refer to this id instead of repeating the list.
        /// </summary>
        private readonly Dictionary<string, int> metadata = new(StringComparer.Ordinal);
        private readonly Dictionary<string, int> comparers = new(StringComparer.Ordinal);
        /// <summary>
        /// Bodies whose reference is already in the stream. First in, first out gives the file its
        /// order, and a body may add more while the queue is being emptied.
        /// </summary>
        private readonly Queue<(int Id, Action<int> Write)> pending = new();
        /// <summary>
        /// The next free object id, drawn both by deferred objects and by those written in place.
        /// With every optional part present, the root's seven maps and its list take 3 to 10, so
        /// the first map's comparer gets 11 and its pair array 12.
        /// </summary>
        private int nextId = LibraryId + 1;

        /// <summary>
        /// After the root's class record the calls must follow GameDataMembers one for one. Maps
        /// and the list leave just a reference or a null here; their contents follow in the loop at
        /// the end.
        /// </summary>
        public void Write(GameData data)
        {
            writer.Header(RootId);
            writer.Library(LibraryId, LibraryName);
            Class(RootId, "GameData", GameDataMembers, LibraryId);
            writer.Value(data.SecondLife);
            Map(data.Resources.Entries(), ResourceDoubles, WriteEnum, (_, v) => writer.Value(v));
            Map(data.ResourcesMax.Entries(), ResourceDoubles, WriteEnum, (_, v) => writer.Value(v));
            Map(data.ResourcesHistory?.Entries(), ResourceDoubles, WriteEnum, (_, v) => writer.Value(v));
            Map(data.ResourceUnlocks.Entries(), ResourceBools, WriteEnum, (_, v) => writer.Value(v));
            Map(data.StudyFlag, TextBools, WriteText, (_, v) => writer.Value(v));
            Map(data.Facility, Panels, WriteEnum, WritePanel);
            List(data.Logs);
            writer.Value(data.SpeedTime);
            writer.Value(data.DailyBonus);
            writer.Value(data.DailyBonusCount);
            writer.Value(data.ProductionAcceleration);
            writer.Value(data.ProductionAccelerationCount);
            writer.Value(data.AccelerateImmediately);
            writer.Value(data.AccelerateImmediatelyCount);
            writer.Value(data.SaveTime);
            writer.Value(data.MilitaryStrength);
            writer.Value(data.AttackStrength);
            writer.Value(data.DangerValue);
            writer.Value(data.Autofill);
            writer.Value(data.SecondLifeCount);
            writer.Value(data.MarsPoints);
            writer.Value(data.DeepSpacePoints);
            writer.Value(data.VipTime);
            Map(data.AchievementUnlocks, TextBools, WriteText, (_, v) => writer.Value(v));
            // Running a body can queue further ones: a facility map queues its array, the array
            // its panels, a panel its output map. The end mark may only follow once none is left,
            // or a reference would point to nothing.
            while (pending.TryDequeue(out var next))
            {
                next.Write(next.Id);
            }

            writer.End();
        }

        /// <summary>
        /// Writes only the head of an object; the caller must emit the values next, in the order of
        /// the members. Classes are told apart by name alone, so a name must come with the same
        /// members each time.
        /// </summary>
        private void Class(int id, string name, Member[] members, int? libraryId)
        {
            if (metadata.TryGetValue(name, out var first))
            {
                writer.ClassWithId(id, first);
                return;
            }

            // Noted when the head is written, not when the object is queued, so a later short head
            // points back to a member list that already stands in the stream.
            metadata[name] = id;
            writer.Class(id, name, members, libraryId);
        }

        /// <summary>
        /// Puts a reference where the member's value belongs and queues the body under the same id.
        /// The id is drawn now, as the reference needs it before the object exists in the stream.
        /// </summary>
        private void Defer(Action<int> write)
        {
            var id = nextId++;
            writer.Reference(id);
            pending.Enqueue((id, write));
        }

        /// <summary>
        /// A null map becomes a null member, while an empty one is still written as an object with
        /// an array of no pairs, so the two stay distinct in the file.
        /// </summary>
        private void Map<TKey, TValue>(IEnumerable<KeyValuePair<TKey, TValue>>? entries, MapShape shape, Action<MapShape, TKey> key, Action<MapShape, TValue> value)
        {
            if (entries is null)
            {
                writer.Null();
                return;
            }

            // The entries are copied once because the body runs later and uses the count three
            // times, as version, for the hash size and as array length; all must fit the pairs
            // written.
            var pairs = entries.ToArray();
            Defer(id =>
            {
                Class(id, shape.Name, shape.Members, null);
                writer.Value(pairs.Length);
                if (comparers.TryGetValue(shape.ComparerName, out var comparer))
                {
                    writer.Reference(comparer);
                }
                else
                {
                    // One comparer object serves every map of its key type, as the platform's default comparer does.
                    comparers[shape.ComparerName] = nextId;
                    // Defer draws exactly the id stored just before, so that line has to come
                    // first; after the call the counter would already name another object.
                    Defer(c => Class(c, shape.ComparerName, [], null));
                }

                writer.Value(HashSize(pairs.Length));
                Defer(array =>
                {
                    writer.ClassArray(array, pairs.Length, shape.PairName);
                    foreach (var (k, v) in pairs)
                    {
                        // Pairs stand in place inside the array, so they draw their id here and
                        // not through Defer. Key and value must follow at once, as the pair's two
                        // members.
                        Class(nextId++, shape.PairName, shape.PairMembers, null);
                        key(shape, k);
                        value(shape, v);
                    }
                });
            });
        }

        /// <summary>
        /// Writes the key as an object in place, not as a bare number. The conversion throws if a
        /// value does not fit 32 bits, the width that value__ is declared with.
        /// </summary>
        private void WriteEnum<TKey>(MapShape shape, TKey key)
            where TKey : struct, Enum
        {
            Class(nextId++, shape.KeyType, EnumMembers, LibraryId);
            writer.Value(Convert.ToInt32(key, System.Globalization.CultureInfo.InvariantCulture));
        }

        /// <summary>
        /// Each key is written out in full under its own id, even if the same text occurs elsewhere
        /// in the file.
        /// </summary>
        private void WriteText(MapShape shape, string key) => writer.String(nextId++, key);

        private void WritePanel(MapShape shape, FacilityPanelCount panel)
        {
            // A null fills the pair's value slot so that the array keeps its count. The reader
            // skips such an entry, so the facility is absent after loading.
            if (panel is null)
            {
                writer.Null();
                return;
            }

            Defer(id =>
            {
                Class(id, nameof(FacilityPanelCount), PanelMembers, LibraryId);
                writer.Value(panel.ResourceQuantity);
                writer.Value(panel.OperationQuantity);
                writer.Value(panel.ProgressBarCount);
                Map(panel.Output, Forecasts, WriteEnum, WriteForecast);
            });
        }

        private void WriteForecast(MapShape shape, OutputForecast forecast)
        {
            // As with a panel, a null keeps the pair complete, and the reader leaves the entry
            // out.
            if (forecast is null)
            {
                writer.Null();
                return;
            }

            Defer(id =>
            {
                Class(id, nameof(OutputForecast), ForecastMembers, LibraryId);
                writer.Value(forecast.val);
                writer.Value(forecast.directBirth);
            });
        }

        private void List(IReadOnlyList<string?>? items)
        {
            if (items is null)
            {
                writer.Null();
                return;
            }

            // Copied for the same reason as a map's entries: the size, the capacity and the items
            // are used in bodies that run later.
            var snapshot = items.ToArray();
            Defer(id =>
            {
                Class(id, TextList, ListMembers, null);

                // The list's backing array holds its capacity, the unused slots empty, as the list class writes it.
                var capacity = snapshot.Length == 0 ? 0 : Math.Max(4, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)snapshot.Length));
                Defer(array =>
                {
                    // Five texts give a capacity of 8, three give 4 and none gives 0. The items
                    // and nulls that follow must fill exactly that many slots.
                    writer.StringArray(array, capacity);
                    var nulls = 0;
                    foreach (var item in snapshot)
                    {
                        if (item is null)
                        {
                            nulls++;
                            continue;
                        }

                        // Empty slots are gathered and written as one run before the next text.
                        // Between two neighbouring texts the run is 0.
                        writer.Nulls(nulls);
                        nulls = 0;
                        writer.String(nextId++, item);
                    }

                    // Closes the array with the nulls still open plus the unused slots. For "a",
                    // null, "b" the capacity is 4: "a", a run of 1, "b", then 0 + 4 - 3 = 1.
                    writer.Nulls(nulls + capacity - snapshot.Length);
                });
                writer.Value(snapshot.Length);
                writer.Value(snapshot.Length);
            });
        }

        /// <summary>
        /// Gives the smallest size reached by growth that holds the count: 0 to 3 entries give 3, 4
        /// give 7, and 8 give 17, the first prime not below 14. At the end of the table the last
        /// prime is returned, whatever the count.
        /// </summary>
        private static int HashSize(int count)
        {
            var size = Primes[0];
            var i = 0;
            while (size < count && i < Primes.Length - 1)
            {
                // A dictionary filled one entry at a time doubles its buckets to the next prime each time it is full.
                while (i < Primes.Length - 1 && Primes[i] < 2 * size)
                {
                    i++;
                }

                size = Primes[i];
            }

            return size;
        }
    }
}
