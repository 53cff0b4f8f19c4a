/*
 * Pins down how enum values are read from text and written back, including values that have no
 * member. Reading does not throw on bad input but gives the zero member, so callers must treat
 * that member as not found.
 */
using Brannoch.Core.Economy;

namespace Brannoch.Core.Tests.Economy;

public sealed class EnumNamesTests
{
    /// <summary>
    /// Surrounding spaces are dropped, but case counts. One unknown name spoils a whole comma list,
    /// and a number too large for the enum gives none, while 57 passes although no member has it.
    /// </summary>
    [Theory]
    [InlineData("Stone", ResourceType.Stone)]
    [InlineData(" Stone ", ResourceType.Stone)]
    [InlineData("2", ResourceType.Stone)]
    [InlineData("stone", ResourceType.none)]
    [InlineData("STONE", ResourceType.none)]
    [InlineData("", ResourceType.none)]
    [InlineData(null, ResourceType.none)]
    [InlineData("memoryAlloy", ResourceType.memoryAlloy)]
    [InlineData("MemoryAlloy", ResourceType.none)]
    [InlineData("Stone,Copper", ResourceType.Copper)]
    [InlineData("Stone,Nothing", ResourceType.none)]
    [InlineData("99999999999", ResourceType.none)]
    [InlineData("3D", ResourceType.none)]
    [InlineData("57", (ResourceType)57)]
    public void Names_are_exact_and_anything_else_is_the_zero_member(string? text, ResourceType expected) =>
        Assert.Equal(expected, EnumNames.Parse<ResourceType>(text));

    [Fact]
    public void Names_and_display_names_round_trip()
    {
        Assert.Equal("AscensionExperience", EnumNames.Name((TechType)433));
        Assert.Equal((TechType)433, EnumNames.Parse<TechType>("AscensionExperience"));
        Assert.Equal(TechType.empty, EnumNames.Parse<TechType>("NoSuchTechnology"));
        Assert.Equal("57", EnumNames.Name((ResourceType)57));
        Assert.Equal("57", ((ResourceType)57).GetName());
        Assert.Equal("软妹币", ResourceType.Currency.GetName());
        Assert.Equal("none", ResourceType.none.GetName());
    }
}
