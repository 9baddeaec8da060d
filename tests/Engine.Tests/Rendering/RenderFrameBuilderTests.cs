/*
 * Drives a RenderSystem with a renderer that needs no device and inspects the frame it builds.
 * Each test places objects and lights, steps the host and reads batches, overlays, lights, shadows
 * and counts from Frame. The constructor supplies the main camera at the origin, looking along +Z,
 * so larger z means further away. Quality and render settings are shared by the whole process, so
 * tests that change them restore them in a finally block.
 */
using System.Numerics;
using Engine.Core;
using Engine.Core.Logging;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.Rendering;

public class RenderFrameBuilderTests : EngineFixture
{
    private readonly NullRenderer _renderer;
    private readonly RenderSystem _system;

    public RenderFrameBuilderTests()
    {
        _renderer = new NullRenderer();
        _system = new RenderSystem(_renderer);
        // The system builds its frame as part of the loop, so Frame shows a change to the scene
        // only after the next Host.Step.
        Host.Loop.AddSystem(_system);
        var camera = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
    }

    /// <summary>
    /// Read anew on each use, so the tests do not hold on to a frame from an earlier step.
    /// </summary>
    private RenderFrame Frame => _system.Frame;

    private static MeshRenderer Box(Vector3 position, Material? material = null, string name = "Box")
    {
        var obj = Primitives.Create(PrimitiveType.Box, material, name);
        obj.Transform.Position = position;
        return obj.GetComponent<MeshRenderer>()!;
    }

    [Fact]
    public void OnlyActiveEnabledRenderersInsideTheFrustum_AreDrawn()
    {
        Box(new Vector3(0, 0, 5));
        Box(new Vector3(0, 0, -5));
        Box(new Vector3(0, 0, 6)).Enabled = false;
        Box(new Vector3(0, 0, 7)).SceneObject.SetActive(false);

        Host.Step();

        // Four boxes are made, but the disabled and the inactive one are not even counted as
        // renderers. Of the remaining two, the one at z = -5 is behind the camera and is culled.
        Assert.Equal(2, Frame.Stats.Renderers);
        Assert.Equal(1, Frame.Stats.Drawn);
        Assert.Equal(1, Frame.Stats.FrustumCulled);
        // The renderer must have been handed the same result, not just the frame filled in.
        Assert.Equal(1, _renderer.LastStats.Drawn);
    }

    [Fact]
    public void RenderersSharingMeshAndMaterial_DrawAsOneBatch_NearestFirst()
    {
        var wood = new Material("Wood", Color.White, TextureKind.Wood);
        var metal = new Material("Metal", Color.White, TextureKind.Metal);
        // Added as 9, 3, 6 so that the order of creation cannot pass for the order of distance.
        Box(new Vector3(0, 0, 9), wood);
        Box(new Vector3(0, 0, 3), wood);
        Box(new Vector3(0, 0, 6), wood);
        Box(new Vector3(1, 0, 20), metal);

        Host.Step();

        Assert.Equal(2, Frame.Batches.Count);
        var first = Frame.Batches[0];
        Assert.Same(wood, first.Material);
        // M43 is the z translation in a System.Numerics matrix, so it tells the boxes apart by
        // their distance.
        Assert.Equal([3f, 6f, 9f], first.Transforms.ToArray().Select(m => m.M43));
        Assert.Same(metal, Frame.Batches[1].Material);
    }

    public static TheoryData<string> Differences => ["color", "texture kind", "picture", "file", "scale", "emission"];

    [Theory]
    [MemberData(nameof(Differences))]
    public void SeparateMaterialsThatLookAlike_ShareABatch_AndOneThatDiffers_DrawsApart(string difference)
    {
        // Each call makes a new instance, so sharing a batch can only come from equal looks and
        // not from the same reference.
        static Material Plaster() => new("Plaster", new Color(0.5f, 0.49f, 0.46f), TextureKind.Plaster) { TextureScale = new Vector2(3, 2) };
        var twin = Plaster();
        var other = Plaster();
        // Each case changes a single property, some of them slightly: the colour moves by 0.01 in
        // blue, and the scale only in y.
        switch (difference)
        {
            case "color": other.Color = new Color(0.5f, 0.49f, 0.47f); break;
            case "texture kind": other.TextureKind = TextureKind.Wood; break;
            case "picture": other.Texture = new Texture2D(8, 8, "Picture"); break;
            case "file": other.TexturePath = "textures/wall.png"; break;
            case "scale": other.TextureScale = new Vector2(3, 3); break;
            case "emission": other.Emission = new Color(0.1f, 0f, 0f); break;
        }
        Box(new Vector3(0, 0, 3), Plaster());
        Box(new Vector3(0, 0, 6), twin);
        Box(new Vector3(0, 0, 9), other);

        Host.Step();

        Assert.Equal(2, Frame.Batches.Count);
        Assert.Equal([2, 1], Frame.Batches.Select(b => b.Count));
        // The differing box is the furthest, so its batch comes second.
        Assert.Same(other, Frame.Batches[1].Material);
    }

    [Fact]
    public void AMaterialChangedBetweenFrames_LeavesItsTwinsBatch_AndEveryBatchDrawsWithTheLookOfItsRenderers()
    {
        var lamp = new Material("Lamp", Color.White) { Emission = new Color(0.8f, 0.6f, 0.3f) };
        var twin = new Material("Lamp", Color.White) { Emission = new Color(0.8f, 0.6f, 0.3f) };
        Box(new Vector3(0, 0, 3), lamp);
        Box(new Vector3(0, 0, 6), twin);
        Host.Step();
        Assert.Single(Frame.Batches);
        // Two materials share the batch, and the nearest box's material stands for both.
        Assert.Same(lamp, Frame.Batches[0].Material);

        // The first material of the shared batch flickers: it draws apart, and the batch it leaves still draws lit.
        lamp.Emission = new Color(0.2f, 0.15f, 0.1f);
        Host.Step();

        Assert.Equal(2, Frame.Batches.Count);
        foreach (var batch in Frame.Batches)
        {
            Assert.Equal(1, batch.Count);
            // The boxes stand at z = 3 and z = 6, so a translation below 4 means the lamp's box.
            Assert.Equal(batch.Transforms[0].M43 < 4 ? lamp.Emission : twin.Emission, batch.Material.Emission);
        }

        // Flickering for longer than the table of looks holds: numbers are reused, the pictures stay right.
        for (int i = 0; i < 5000; i++)
        {
            // Even turns give the lamp its twin's look again, so the two join. Odd turns give a
            // new red value, 0.0002 at i = 1 and 0.9998 at i = 4999, so 2500 different looks pass
            // through.
            lamp.Emission = new Color(i % 2 == 0 ? 0.8f : i / 5000f, 0.6f, 0.3f);
            Host.Step();
            foreach (var batch in Frame.Batches)
            {
                var expected = batch.Transforms[0].M43 < 4 ? lamp.Emission : twin.Emission;
                // A batch of two is right only while both emissions are equal; the other branch
                // checks just that.
                if (batch.Count == 1) Assert.Equal(expected, batch.Material.Emission);
                else Assert.Equal(twin.Emission, lamp.Emission);
            }
        }
    }

    [Fact]
    public void AFlickeringMaterialOfItsOwn_KeepsItsBatchFrameAfterFrame_AndJoinsATwinWhoseLookItTakes()
    {
        var lamp = new Material("Lamp", Color.White) { Emission = new Color(0.8f, 0.6f, 0.3f) };
        var bulb = new Material("Lamp", Color.White) { Emission = new Color(0.1f, 0.1f, 0.1f) };
        Box(new Vector3(0, 0, 3), lamp);
        Box(new Vector3(0, 0, 6), bulb);
        Host.Step();
        // Kept across the steps so that the loop can tell the same batch object from a new one
        // with equal contents.
        var lampBatch = Frame.Batches.Single(b => b.Transforms[0].M43 < 4);

        for (int i = 1; i <= 10; i++)
        {
            // Red runs from 0.08 to 0.8 while green stays at 0.6, so the lamp never takes the
            // bulb's look inside this loop.
            lamp.Emission = new Color(0.8f * i / 10f, 0.6f, 0.3f);
            Host.Step();
            Assert.Equal(2, Frame.Batches.Count);
            // A look that changes each frame must not make a new batch each time. The kept one has
            // to show the new emission.
            Assert.Same(lampBatch, Frame.Batches.Single(b => b.Transforms[0].M43 < 4));
            Assert.Equal(lamp.Emission, lampBatch.Material.Emission);
        }

        lamp.Emission = bulb.Emission;
        Host.Step();
        Assert.Equal(2, Assert.Single(Frame.Batches).Count);
    }

    [Fact]
    public void AHighlightedRenderer_DrawsApartFromItsTwins_WithTheTintTimesItsLevel_AndJoinsThemAgainWhenItEnds()
    {
        var wood = new Material("Wood", Color.White, TextureKind.Wood);
        Box(new Vector3(0, 0, 3), wood);
        var lit = Box(new Vector3(0, 0, 6), wood);
        Box(new Vector3(0, 0, 9), wood);
        RenderSettings.HighlightColor = new Color(1f, 0.5f, 0.25f);
        try
        {
            // Levels are drawn in quarter steps, rounded up, so a fade never shows as nothing.
            foreach (var (level, drawn) in new[] { (1f, 1f), (0.3f, 0.5f), (0.01f, 0.25f) })
            {
                // 0.3 is 1.2 quarters and becomes two of them, 0.5. 0.01 becomes one, 0.25. Full
                // level stays at 1.
                lit.Highlight = level;
                Host.Step();
                Assert.Equal(2, Frame.Batches.Count);
                var plain = Frame.Batches.Single(b => b.Count == 2);
                var highlighted = Frame.Batches.Single(b => b.Count == 1);
                Assert.Equal(Vector4.Zero, plain.Highlight);
                // The first three components are the tint times the drawn level and the last is
                // the level itself, so 0.3 gives (0.5, 0.25, 0.125, 0.5).
                Assert.Equal(new Vector4(1f * drawn, 0.5f * drawn, 0.25f * drawn, drawn), highlighted.Highlight);
                Assert.Equal(6f, highlighted.Transforms[0].M43);
                // The highlight belongs to the renderer, so the split must not come from a copied
                // material.
                Assert.Same(wood, highlighted.Material);
            }

            lit.Highlight = 0f;
            Host.Step();
            Assert.Equal(3, Assert.Single(Frame.Batches).Count);
        }
        finally
        {
            // The highlight colour is static and would otherwise carry over into other tests.
            RenderSettings.Reset();
        }
    }

    [Fact]
    public void AddedMaterials_DrawTheSameMeshAgainOverItsSurface_AndTakingOneAwayTakesItsDraw()
    {
        var wood = new Material("Wood", Color.White, TextureKind.Wood);
        var red = new Material("Locked", new Color(1f, 0f, 0f, 0.3f));
        var glow = new Material("Glow") { Emission = new Color(0f, 0.5f, 0f) };
        Box(new Vector3(0, 0, 3), wood);
        var door = Box(new Vector3(0, 0, 6), wood);
        var other = Box(new Vector3(0, 0, 9), wood);
        // All three boxes keep wood in first place, which is what holds them in one batch whatever
        // follows it in the list.
        door.Materials = [wood, red, glow];
        other.Materials = [wood, red];

        Host.Step();

        // The first material draws with its twins; the added ones are extra draws at the same places, in list order.
        Assert.Equal(3, Assert.Single(Frame.Batches).Count);
        Assert.Equal(2, Frame.Overlays.Count);
        Assert.Same(red, Frame.Overlays[0].Material);
        // Overlays are batched as well: both boxes with red share one entry, nearest first.
        Assert.Equal([6f, 9f], Frame.Overlays[0].Transforms.ToArray().Select(m => m.M43));
        Assert.Same(glow, Frame.Overlays[1].Material);
        Assert.Equal([6f], Frame.Overlays[1].Transforms.ToArray().Select(m => m.M43));
        // Three renderers are drawn. The extra draws are red twice and glow once, making 3, and
        // they fit into two overlay batches next to the single ordinary one.
        Assert.Equal((3, 3, 1, 2), (Frame.Stats.Drawn, Frame.Stats.Overlays, Frame.Stats.Batches, Frame.Stats.OverlayBatches));

        // Setting the first material keeps the others.
        door.Materials = [wood, glow];
        other.Material = wood;
        Host.Step();
        // Sorted by distance here because this check is about which box has which overlay, not
        // about the order of the overlay batches.
        Assert.Equal([(glow, 6f), (red, 9f)], Frame.Overlays.Select(b => (b.Material, Assert.Single(b.Transforms.ToArray()).M43)).OrderBy(x => x.Item2));

        door.Materials = [wood];
        other.Materials = [wood];
        Host.Step();
        Assert.Empty(Frame.Overlays);
        Assert.Equal(3, Assert.Single(Frame.Batches).Count);
    }

    [Fact]
    public void BatchesLongUnused_AreMadeAgainForOtherLooks_AndDrawOnlyWhatTheyNowHold()
    {
        var wood = new Material("Wood", Color.White, TextureKind.Wood);
        var red = new Material("Locked", new Color(1f, 0f, 0f, 0.3f));
        var door = Box(new Vector3(0, 0, 3), wood);
        door.Materials = [wood, red];
        door.Highlight = 1f;
        Host.Step();
        // Full highlight is the top step. It is checked first so that the old batches are known to
        // have held something other than the default.
        Assert.Equal(MeshRenderer.HighlightSteps, Assert.Single(Frame.Batches).HighlightStep);

        // Long enough for the highlighted batches to be dropped.
        door.SceneObject.SetActive(false);
        // Nothing is drawn in these steps, so neither the batch nor the overlay is used in the
        // meantime.
        for (int i = 0; i < 1300; i++) Host.Step();

        var stone = new Material("Stone", new Color(0.4f, 0.4f, 0.4f));
        var glow = new Material("Glow") { Emission = new Color(0f, 0.5f, 0f) };
        Box(new Vector3(0, 0, 5), stone).Materials = [stone, glow];
        Host.Step();

        var batch = Assert.Single(Frame.Batches);
        var overlay = Assert.Single(Frame.Overlays);
        foreach (var (drawn, material) in new[] { (batch, stone), (overlay, glow) })
        {
            Assert.Same(material, drawn.Material);
            // A batch taken up again must not keep the highlight of its earlier use, and its
            // transforms must hold the new box only.
            Assert.Equal((0, System.Numerics.Vector4.Zero), (drawn.HighlightStep, drawn.Highlight));
            Assert.Equal([5f], drawn.Transforms.ToArray().Select(m => m.M43));
        }
    }

    [Fact]
    public void TheFirstMaterial_IsTheMaterial_AndAHandedOutListStaysAsItWas()
    {
        var a = new Material("A");
        var b = new Material("B");
        var c = new Material("C");
        var box = Box(new Vector3(0, 0, 3), a);
        Assert.Equal([a], box.Materials);

        box.Materials = [a, b];
        // Taken before the next change: setting Material has to leave this list alone and give the
        // renderer another one.
        var before = box.Materials;
        box.Material = c;
        Assert.Equal([c, b], box.Materials);
        Assert.Equal([a, b], before);

        // A renderer left with no material draws with the default one, as before.
        box.Materials = [];
        Assert.Null(box.Material);
        // Setting null on an empty list must not add an empty entry, so the list still has no
        // elements afterwards.
        box.Material = null;
        Assert.Empty(box.Materials);
        Host.Step();
        Assert.Same(Material.Default, Assert.Single(Frame.Batches).Material);
    }

    [Fact]
    public void AnEmptyAddedMaterial_DrawsNothing()
    {
        var box = Box(new Vector3(0, 0, 3));
        // An empty first place falls back to the default material, while an empty later place is
        // skipped. That leaves one batch and one overlay.
        box.Materials = [null, null, new Material("Tint")];

        Host.Step();

        Assert.Same(Material.Default, Assert.Single(Frame.Batches).Material);
        Assert.Equal("Tint", Assert.Single(Frame.Overlays).Material.Name);
    }

    /// <summary>
    /// NaN compares false with everything, so a clamp built on comparisons alone could let it
    /// through; here it must end as 0.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void AHighlightOutOfRange_IsKeptBetweenNoneAndFull(float set, float kept)
    {
        var box = Box(new Vector3(0, 0, 3));
        box.Highlight = set;
        Assert.Equal(kept, box.Highlight);
    }

    [Fact]
    public void ClosedPortal_HidesWhatIsBehindIt_AndOpeningItShowsItAgain()
    {
        var door = new SceneObject("Door");
        door.Transform.Position = new Vector3(0, 0, 4);
        var portal = door.AddComponent<OcclusionPortal>();
        portal.Size = new Vector3(2, 2, 0.1f);
        portal.Open = false;
        // The door is 4 away and reaches 1 to each side, so at z = 7.5 its shadow reaches about
        // 1.9. The box in the middle fits inside it; the one at x = 5 starts at 4.5 and stays
        // visible.
        Box(new Vector3(0, 0, 8));
        Box(new Vector3(5, 0, 8));

        Host.Step();
        Assert.Equal(1, Frame.Stats.PortalCulled);
        Assert.Equal(1, Frame.Stats.Drawn);

        portal.Open = true;
        Host.Step();
        Assert.Equal(0, Frame.Stats.PortalCulled);
        Assert.Equal(2, Frame.Stats.Drawn);
    }

    [Fact]
    public void CullingMask_SkipsLayersTheCameraDoesNotDraw()
    {
        var hidden = Box(new Vector3(0, 0, 5));
        hidden.SceneObject.Layer = 5;
        Box(new Vector3(0, 1, 5));
        // The mask has every bit set but the fifth, so the box on layer 5 is skipped and the other
        // one stays.
        Camera.Main!.CullingMask = ~(1 << 5);

        Host.Step();

        Assert.Equal(1, Frame.Stats.Drawn);
    }

    [Fact]
    public void EachObject_IsLitByTheLightsThatReachIt_AndLightsNoObjectUsesAreLeftOut()
    {
        var left = Box(new Vector3(-6, 0, 10), name: "Left");
        var right = Box(new Vector3(6, 0, 10), name: "Right");
        // Each point light reaches 3 and the boxes are 12 apart, so neither lights the other's
        // box. The one at z = 60 reaches no box, and the directional light reaches both, which
        // leaves three of the four.
        AddLight(LightType.Point, new Vector3(-6, 1.5f, 10), range: 3f);
        AddLight(LightType.Point, new Vector3(6, 1.5f, 10), range: 3f);
        AddLight(LightType.Point, new Vector3(0, 0, 60), range: 3f);
        AddLight(LightType.Directional, Vector3.Zero, range: 1f);

        Host.Step();

        Assert.Equal(3, Frame.Lights.Count);
        var l = LightingOf(left);
        var r = LightingOf(right);
        Assert.Equal(2, l.Count);
        Assert.Equal(2, r.Count);
        // Slot numbers belong to the object and have to be turned into frame indices. The
        // directional light holds the first slot and the object's own lamp the second.
        Assert.Equal(LightType.Directional, Frame.Lights[l.LightIndex(0)].Type);
        Assert.Equal(-6f, Frame.Lights[l.LightIndex(1)].Position.X);
        Assert.Equal(6f, Frame.Lights[r.LightIndex(1)].Position.X);
        // No light was left out that could compete for the place, so there is no fading.
        Assert.Equal(1f, l.Weight(1));
    }

    [Fact]
    public void ALightBehindAClosedDoor_IsNotInTheFrame_UntilTheDoorOpens_ThenFadesIn_AndOutWhenItCloses()
    {
        var door = new SceneObject("Door");
        door.Transform.Position = new Vector3(0, 0, 4);
        var portal = door.AddComponent<OcclusionPortal>();
        portal.Size = new Vector3(2, 2, 0.1f);
        portal.Open = false;
        Box(new Vector3(0, 0, 9.5f), name: "Chair");
        // With a range of 1 the light's reach spans z = 8 to 10 and one unit sideways. The door's
        // shadow is already 2 to each side at z = 8, so the whole reach is hidden.
        AddLight(LightType.Point, new Vector3(0, 0, 9), range: 1f);

        Host.Step();
        Assert.Empty(Frame.Lights);
        Assert.Equal(1, Frame.Stats.PortalCulledLights);

        portal.Open = true;
        Host.Step();
        Assert.Single(Frame.Lights);
        Assert.Equal(0, Frame.Stats.PortalCulledLights);
        // One step after opening, the light must show but stay dim. Twenty steps later it must be
        // exactly at full strength, not just near it.
        Assert.InRange(Frame.Lights[0].Color.X, 0.01f, 0.2f);
        Host.Step(20);
        Assert.Equal(1f, Frame.Lights[0].Color.X);

        // Closed again, it keeps costing only while it fades out.
        portal.Open = false;
        Host.Step();
        // While it fades out the light is still in the frame, so it does not count as culled yet.
        Assert.Equal(0, Frame.Stats.PortalCulledLights);
        Host.Step(20);
        Assert.Empty(Frame.Lights);
        Assert.Equal(1, Frame.Stats.PortalCulledLights);
    }

    [Fact]
    public void AnOffSwitchedLight_IsLeftOut_AndAFadedOneShinesWeaker()
    {
        var box = Box(new Vector3(0, 0, 5));
        var light = AddLight(LightType.Point, new Vector3(0, 1, 5), range: 4f);

        // Without a fade time the switch is immediate, so the light is gone from the very next
        // frame.
        light.Switch(false);
        Host.Step();
        Assert.Empty(Frame.Lights);

        light.Switch(true, fadeSeconds: 1f);
        Host.Step();
        Assert.Single(Frame.Lights);
        // One step into a fade of one second the level is above zero but well below half, and even
        // that weak light takes a place on the box.
        Assert.InRange(Frame.Lights[0].Color.X, 0.001f, 0.5f);
        Assert.Equal(1, LightingOf(box).Count);
    }

    /// <summary>
    /// The expected count of 3 is the flashlight plus two spots. Level 1 gives none, and a refusal
    /// gives none even at level 3.
    /// </summary>
    [Theory]
    [InlineData(1, false, 0)]
    [InlineData(2, false, 3)]
    [InlineData(3, false, 3)]
    [InlineData(3, true, 0)]
    public void Shadows_FollowTheQualityLevel_FlashlightFirstThenTheTwoNearestShadowSpots(int quality, bool refused, int expected)
    {
        // The level is static, so the value found here is put back in the finally block, also
        // after the early return.
        int configured = QualitySettings.Level;
        try
        {
            QualitySettings.Level = quality;
            if (refused) RenderSettings.RefuseShadows("test device");
            Camera.Main!.SceneObject.AddComponent<Flashlight>();
            Box(new Vector3(0, 0, 6));
            // Created as 9, 5, 7 so that choosing the first two made would give a different result
            // from choosing the nearest two, 5 and 7.
            foreach (float z in new[] { 9f, 5f, 7f })
            {
                var spot = AddLight(LightType.Spot, new Vector3(0, 2, z), range: 6f);
                spot.Transform.LookAt(new Vector3(0, 0, 6));
                spot.Shadows = true;
            }
            // This light asks for a shadow too but must not get one: both places taken from the
            // light list go to spots.
            AddLight(LightType.Point, new Vector3(1, 1, 6), range: 4f).Shadows = true;

            Host.Step();

            Assert.Equal(expected, Frame.Shadows.Count);
            if (expected == 0) return;
            Assert.Equal(0, Frame.FlashlightShadow);
            // The flashlight is not part of Frame.Lights, so its shadow has no light to point to
            // and carries -1.
            Assert.Equal(-1, Frame.Shadows[0].LightIndex);
            Assert.Equal([5f, 7f], Frame.Shadows.Skip(1).Select(s => Frame.Lights[s.LightIndex].Position.Z));
            Assert.Equal(2, Frame.Lights.Count(l => l.Shadow >= 0));
            Assert.Contains(Frame.Shadows[1].Casters, b => b.Count == 1);
        }
        finally
        {
            QualitySettings.Level = configured;
            RenderSettings.Reset();
        }
    }

    /// <summary>
    /// Finds a box's lighting by its position, as batches hold transforms and not renderers.
    /// Lighting and Transforms run in step, so one index serves both. Boxes in a test therefore
    /// need different positions, and a box that was not drawn causes an exception instead of an
    /// empty result.
    /// </summary>
    private ObjectLighting LightingOf(MeshRenderer renderer)
    {
        foreach (var batch in Frame.Batches)
        {
            var transforms = batch.Transforms;
            for (int i = 0; i < transforms.Length; i++)
            {
                if (transforms[i].Translation == renderer.Transform.Position) return batch.Lighting[i];
            }
        }
        throw new InvalidOperationException($"{renderer.Name} is not drawn");
    }

    [Fact]
    public void Flashlight_IsInTheFrameOnlyWhileItIsOn()
    {
        var flashlight = Camera.Main!.SceneObject.AddComponent<Flashlight>();
        Host.Step();
        Assert.True(Frame.HasFlashlight);
        // The flashlight sits on the unturned camera, so it shines along the camera's forward
        // axis, +Z.
        Assert.Equal(Vector3.UnitZ, Frame.Flashlight.Direction);

        flashlight.Toggle();
        Host.Step();
        Assert.False(Frame.HasFlashlight);
    }

    [Fact]
    public void WithoutACamera_TheFrameOnlyClears()
    {
        Camera.Main!.Enabled = false;
        // This box would be in view of the camera, so the missing batch is due to the camera being
        // off.
        Box(new Vector3(0, 0, 5));

        Host.Step();

        Assert.False(Frame.HasCamera);
        Assert.Empty(Frame.Batches);
    }

    [Fact]
    public void ScreenshotRequest_Headless_IsAnsweredWithOneWarning()
    {
        ScreenCapture.CaptureScreenshot("shot.png");

        // The second step shows that the request was taken off the queue: had it stayed, the
        // warning could come twice and the count would not be 0.
        Host.Step(2);

        Assert.Equal(0, ScreenCapture.PendingCount);
        Assert.Single(LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("shot.png"));
    }

    [Fact]
    public void RendererBounds_FollowTheTransform()
    {
        var r = Box(new Vector3(0, 0, 5));
        r.Transform.LocalScale = new Vector3(2, 1, 1);
        Assert.Equal(new Vector3(2, 1, 1), r.Bounds.Size);

        // The bounds were read just before the move, so a value kept from that reading would fail
        // here.
        r.Transform.Position = new Vector3(3, 0, 0);
        Assert.Equal(new Vector3(3, 0, 0), r.Bounds.Center);
    }

    /// <summary>
    /// Sets only what the tests vary. The light starts switched on and unturned, so a spot has to
    /// be aimed by the caller.
    /// </summary>
    private static Light AddLight(LightType type, Vector3 position, float range)
    {
        var obj = new SceneObject("Light");
        obj.Transform.Position = position;
        var light = obj.AddComponent<Light>();
        light.Type = type;
        light.Range = range;
        return light;
    }
}
