/*
 * Checks that a selector turns an ability's full type name into its Type. The name is changed on
 * one selector between reads, so that an answer kept from an earlier name would show up, and names
 * that give no ability must answer null.
 */
using Engine.Characters.Abilities;
using Game.Tests.World;
using Modules.Abilities;

namespace Game.Tests.Gameplay.Abilities;

public class AbilitySelectorTests : WorldFixture
{
    [Fact]
    public void ANamedAbility_IsResolved_AndANewNameIsResolvedAgain()
    {
        var selector = new AbilitySelector(typeof(SafeSpotHide).FullName!);
        Assert.Equal(typeof(SafeSpotHide), selector.AbilityType);

        selector.Ability = typeof(Die).FullName!;
        // Goes through the implicit conversion to Type, which must follow the new name too.
        Type? asType = selector;
        Assert.Equal(typeof(Die), asType);
    }

    [Fact]
    public void AnEmptyName_AnswersNone_AndForgetsTheCachedType()
    {
        var selector = new AbilitySelector(typeof(LookAtSmooth).FullName!);
        Assert.NotNull(selector.AbilityType);

        selector.Ability = "";
        Assert.Null(selector.AbilityType);

        selector.Ability = typeof(LookAtSmooth).FullName!;
        Assert.Equal(typeof(LookAtSmooth), selector.AbilityType);
    }

    [Theory]
    [InlineData("Modules.Abilities.NoSuchAbility")]
    [InlineData("System.String")]
    public void ANameThatIsNoAbility_AnswersNone_AndIsReported(string name)
    {
        Assert.Null(new AbilitySelector(name).AbilityType);
        Assert.Contains(Errors, e => e.Contains(name));
    }
}
