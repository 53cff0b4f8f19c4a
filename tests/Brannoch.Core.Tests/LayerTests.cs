using System.Reflection;
using System.Reflection.Emit;

namespace Brannoch.Core.Tests;

/// <summary>
/// The folders of the core in the order of docs/architecture.md: each uses only those below it. What a type uses is
/// read from the compiled code, its signatures and the bodies of its methods, so a name written out in full counts
/// as much as one brought in by a using directive.
/// </summary>
public sealed class LayerTests
{
    // From the bottom up; the folders of one layer stand side by side and use none of each other. The root, with
    // the scene and the services, comes last.
    private static readonly string[][] Layers =
    [
        ["Engine"], ["Economy"], ["Shell"], ["Platform"], ["Facilities"], ["Research", "Battle", "Incidents"], ["Rebirth"], ["Saving"], [string.Empty],
    ];

    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(field => (OpCode)field.GetValue(null)!)
        .ToDictionary(code => code.Value);

    [Fact]
    public void Each_folder_uses_only_the_folders_below_it()
    {
        var layer = Layers.SelectMany((folders, i) => folders.Select(folder => (folder, i))).ToDictionary(pair => pair.folder, pair => pair.i);
        var wrong = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var type in typeof(GameScene).Assembly.GetTypes())
        {
            if (Folder(type) is not { } from)
            {
                continue;
            }

            Assert.True(layer.ContainsKey(from), $"the folder {from} has no place among the layers");
            foreach (var used in Used(type))
            {
                if (Folder(used) is { } to && to != from && layer[to] >= layer[from])
                {
                    wrong.Add($"{from} uses {to}: {type.FullName} uses {used.FullName}");
                }
            }
        }

        Assert.Empty(wrong);
    }

    // The folder under Brannoch.Core that a type lies in, the empty name for the root; none for a type from elsewhere.
    private static string? Folder(Type type)
    {
        var name = type.Namespace;
        if (name == "Brannoch.Core")
        {
            return string.Empty;
        }

        return name is not null && name.StartsWith("Brannoch.Core.", StringComparison.Ordinal) ? name.Split('.')[2] : null;
    }

    private static IEnumerable<Type> Used(Type type)
    {
        const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        IEnumerable<Type?> direct =
        [
            type.BaseType,
            .. type.GetInterfaces(),
            .. type.GetFields(All).Select(field => field.FieldType),
            .. type.GetProperties(All).Select(property => property.PropertyType),
            .. type.GetEvents(All).Select(e => e.EventHandlerType),
        ];
        var methods = type.GetMethods(All).Cast<MethodBase>().Concat(type.GetConstructors(All));
        return direct
            .Concat(methods.SelectMany(method => method.GetParameters().Select(parameter => parameter.ParameterType)))
            .Concat(type.GetMethods(All).Select(method => method.ReturnType))
            .Concat(methods.SelectMany(InBody))
            .OfType<Type>()
            .SelectMany(Parts);
    }

    // A type with the types it is made of: the element of an array, the arguments of a generic type.
    private static IEnumerable<Type> Parts(Type type)
    {
        if (type.HasElementType)
        {
            return Parts(type.GetElementType()!);
        }

        return type.IsGenericType ? [type, .. type.GetGenericArguments().SelectMany(Parts)] : [type];
    }

    // The types whose members a method's code reaches: every field, method and type that its instructions name.
    private static IEnumerable<Type?> InBody(MethodBase method)
    {
        var il = method.GetMethodBody()?.GetILAsByteArray() ?? [];
        var typeArguments = method.DeclaringType is { IsGenericType: true } declaring ? declaring.GetGenericArguments() : null;
        var methodArguments = method is MethodInfo { IsGenericMethod: true } ? method.GetGenericArguments() : null;
        for (var i = 0; i < il.Length;)
        {
            var code = il[i] == 0xFE ? OpCodesByValue[unchecked((short)(0xFE00 | il[i + 1]))] : OpCodesByValue[il[i]];
            i += code.Size;
            if (code.OperandType is OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineType or OperandType.InlineTok)
            {
                var member = method.Module.ResolveMember(BitConverter.ToInt32(il, i), typeArguments, methodArguments);
                yield return member as Type ?? member?.DeclaringType;
            }

            i += code.OperandType switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch => 4 + (4 * BitConverter.ToInt32(il, i)),
                _ => 4,
            };
        }
    }
}
