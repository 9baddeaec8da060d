/*
 * Checks that a template instantiated through a DiContainer has its Inject fields filled before
 * Awake runs, on the root and on nested children alike. NeedsGreeter copies the injected text
 * during Awake, so the order can still be read afterwards.
 */
using Engine.Core;
using Engine.Injection;

namespace Engine.Tests.Content;

public class ScopedTemplateTests : ContentFixture
{
    public sealed class Greeter
    {
        public string Text => "hello";
    }

    public sealed class NeedsGreeter : Behaviour
    {
        [Inject] public Greeter? Greeter;
        public string? SeenInAwake;
        /// <summary>
        /// Injection that came after Awake would leave SeenInAwake null even though Greeter itself
        /// ends up set.
        /// </summary>
        protected override void Awake() => SeenInAwake = Greeter?.Text;
    }

    [Fact]
    public void TemplateThroughScope_IsInjectedBeforeAwake_EachInstanceSeparately()
    {
        WriteTemplate("Probe", """{"version": 1, "name": "Probe", "components": [{"type": "NeedsGreeter"}], "children": [{"name": "Inner", "components": [{"type": "NeedsGreeter"}]}]}""");
        var container = new DiContainer();
        container.Bind<Greeter>().AsSingle();

        var a = container.InstantiateTemplate("Probe")!;
        var b = container.InstantiateTemplate("Probe")!;

        Assert.Empty(Errors);
        Assert.NotNull(a);
        Assert.NotSame(a, b);
        foreach (var obj in new[] { a, b })
        {
            Assert.All(obj.GetComponentsInChildren<NeedsGreeter>(), c => Assert.Equal("hello", c.SeenInAwake));
        }
        // An unknown name gives null plus a logged error that mentions it, not an exception.
        Assert.Null(container.InstantiateTemplate("Missing"));
        Assert.Contains(Errors, e => e.Contains("Missing"));
    }
}
