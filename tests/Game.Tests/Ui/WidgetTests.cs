/*
 * Checks separate interface parts: the grid layout, the flipper, the sprite lookup and the click
 * forwarder. The grid tests build a canvas, force a layout pass and compare item centres. The
 * flipper and sprite tests call the component directly without running a frame. The forwarder test
 * swaps in scripted input and plays a press and release over several frames, so it also needs the
 * fixture's host to let time pass.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Modules.Settings;
using VornGames.UI;

namespace Game.Tests.Ui;

public sealed class WidgetTests : IDisposable
{
    private readonly WindowFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Lays out count items in a grid 300 wide with cells of 100 and three fixed columns, so a full
    /// row fills the width exactly and only an incomplete last row can be shifted by the centring.
    /// </summary>
    private static RectTransform[] Grid(int count)
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var grid = new SceneObject("Grid").AddComponent<ImprovedGridLayoutGroup>();
        grid.Transform.SetParent(canvas.Transform, false);
        grid.RectTransform.SizeDelta = new Vector2(300, 300);
        grid.CellSize = new Vector2(100, 100);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        var items = new RectTransform[count];
        for (var i = 0; i < count; i++)
        {
            items[i] = new SceneObject("Item" + i).AddComponent<RectTransform>();
            items[i].SetParent(grid.Transform, false);
        }
        // Runs the layout at once. Without it the item positions would be read before the grid had
        // placed them.
        Canvas.ForceUpdateCanvases();
        return items;
    }

    /// <summary>
    /// Turns the centre of the rectangle into world space, so items compare by their middle
    /// wherever their pivot lies.
    /// </summary>
    private static float CenterX(RectTransform rt) => rt.TransformPoint(new Vector3(rt.Rect.Center, 0)).X;

    [Fact]
    public void Grid_OfSevenInRowsOfThree_CentresTheLoneLastItemUnderTheMiddleColumn()
    {
        var items = Grid(7);

        // Seven items make rows 0 to 2 and 3 to 5, with item 6 alone. Items 1 and 4 sit in the
        // middle column, so item 6 must share their X and not that of item 0.
        Assert.Equal(CenterX(items[1]), CenterX(items[6]), 3);
        Assert.Equal(CenterX(items[4]), CenterX(items[6]), 3);
        Assert.NotEqual(CenterX(items[0]), CenterX(items[6]), 3);
    }

    [Fact]
    public void Grid_OfSix_LaysTheLastRowOutLikeTheOthers()
    {
        var items = Grid(6);

        Assert.Equal(CenterX(items[0]), CenterX(items[3]), 3);
        Assert.Equal(CenterX(items[2]), CenterX(items[5]), 3);
    }

    [Fact]
    public void Flipper_FlippingTwiceTheSameWay_StaysMirrored()
    {
        var flipper = new SceneObject("Controls").AddComponent<UIFlipper>();
        flipper.Transform.LocalScale = new Vector3(1, 2, 3);

        flipper.Flip(true);
        // A flip that only negated X would be back at 1 after the second call. The result must
        // depend on the argument alone, and Y and Z must keep their values of 2 and 3.
        flipper.Flip(true);

        Assert.Equal(new Vector3(-1, 2, 3), flipper.Transform.LocalScale);
        flipper.Flip(false);
        Assert.Equal(new Vector3(1, 2, 3), flipper.Transform.LocalScale);
    }

    [Fact]
    public void SpriteHolder_FindsKeyedAndUnkeyedEntries_AndNamesTheAssetForUnknownOnes()
    {
        var texture = new PixelTexture("knob", 2, 2);
        var holder = new SpriteHolder
        {
            spritesData = [new SpriteData { key = "handle", sprite = Sprite.Create(texture) }, new SpriteData { key = "", sprite = new Sprite("dot", texture) }],
        };
        // OnEnable builds the lookup from the entries, so it has to run before the first search.
        holder.OnEnable();

        // The keyed entry is found by its key, though the sprite itself takes the name "knob" from
        // its texture. The entry with an empty key is found by the sprite's own name, and the
        // empty string itself matches nothing.
        Assert.Equal("knob", holder.GetSpriteByName("handle").Name);
        Assert.Equal("dot", holder.GetSpriteByName("dot").Name);
        var error = Assert.Throws<KeyNotFoundException>(() => holder.GetSpriteByName(""));
        Assert.Equal("Cannot find sprite \"\" in SpriteHolder", error.Message);
    }

    [Fact]
    public void SpriteHolder_WithTwoEntriesOfOneKey_FailsToBuild()
    {
        var texture = new PixelTexture("knob", 2, 2);
        var holder = new SpriteHolder
        {
            spritesData = [new SpriteData { key = "a", sprite = Sprite.Create(texture) }, new SpriteData { key = "a", sprite = Sprite.Create(texture) }],
        };

        Assert.Throws<ArgumentException>(holder.OnEnable);
    }

    /// <summary>
    /// Columns are the movement in pixels, the hold time in seconds and whether the click arrives.
    /// Moving 2 pixels or holding for 0.6 seconds is each enough to stop it.
    /// </summary>
    public static TheoryData<float, float, bool> Taps() => new()
    {
        { 0f, 0.1f, true },
        { 2f, 0.1f, false },
        { 0f, 0.6f, false },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void ClickForwarder_DeliversOnlyShortStillTapsToTheWorldObjectBelow(float movePixels, float holdSeconds, bool delivered)
    {
        var input = new ScriptedUiInput();
        UiSystem.Current.Input = input;
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvas = new SceneObject("Overlay").AddComponent<Canvas>();
        // A clear image stretched over the whole canvas lies above the world object and receives
        // the pointer. The click can reach the door only if the forwarder passes it on.
        var overlay = new SceneObject("Catcher");
        overlay.AddComponent<Image>().Color = Color.Clear;
        overlay.AddComponent<PointerClickForwarder>();
        overlay.Transform.SetParent(canvas.Transform, false);
        ((RectTransform)overlay.Transform).AnchorMin = Vector2.Zero;
        ((RectTransform)overlay.Transform).AnchorMax = Vector2.One;
        ((RectTransform)overlay.Transform).SizeDelta = Vector2.Zero;
        var world = new SceneObject("Door").AddComponent<ClickCounter>();
        UiSystem.Current.Raycasters.Add(new EverywhereRaycaster(world.SceneObject));
        _f.Step(2);

        input.MousePosition = new Vector2(500, 500);
        input.MouseButton = true;
        // The press gets a frame of its own before the hold time runs. The move and the release
        // are then set together and seen in one later frame.
        _f.Step();
        _f.Host.RunFor(holdSeconds);
        input.MousePosition = new Vector2(500 + movePixels, 500);
        input.MouseButton = false;
        _f.Step();

        Assert.Equal(delivered ? 1 : 0, world.Clicks);
    }

    private sealed class ClickCounter : Behaviour, IPointerClickHandler
    {
        public int Clicks;

        public void OnPointerClick(PointerEventData eventData) => Clicks++;
    }

    /// <summary>
    /// Reports its target as hit at whatever position is asked, so the outcome depends on the tap
    /// alone and not on where the door stands.
    /// </summary>
    private sealed class EverywhereRaycaster(SceneObject target) : IUiRaycaster
    {
        public void Raycast(Vector2 screenPosition, List<RaycastResult> results) =>
            results.Add(new RaycastResult { SceneObject = target, Module = this, Distance = 5, ScreenPosition = screenPosition });
    }
}
