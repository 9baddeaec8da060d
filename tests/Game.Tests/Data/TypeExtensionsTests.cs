/*
 * Checks that FormattedName drops the outer type and the generic arity mark, and writes closed
 * type arguments in nested brackets, but none for an open generic.
 */
using Modules.DataSystem;

namespace Game.Tests.Data;

public class TypeExtensionsTests
{
    [Theory]
    [InlineData(typeof(Sample), "Sample")]
    [InlineData(typeof(Outer.Nested), "Nested")]
    [InlineData(typeof(List<>), "List")]
    [InlineData(typeof(List<int>), "List[Int32]")]
    [InlineData(typeof(Dictionary<string, List<int>>), "Dictionary[String,List[Int32]]")]
    public void FormattedName_IsTheSimpleNameWithTypeArgumentsInBrackets(Type type, string expected)
    {
        Assert.Equal(expected, type.FormattedName());
    }
}
