/*
 * Runs the lit room in this process in a real window, once or more per test, and judges the
 * lighting from pixel statistics of the saved pictures. Run loads the scene, adds a ShotTaker that
 * moves the camera, alters the scene and requests pictures, and returns their paths. ToScreen
 * turns known world points into window pixels, and MeanAround and Luma turn the patches there into
 * brightness to compare. Quality and render settings are static: a test sets them before the Run
 * they should affect, and Dispose puts them back. Pictures are named by frame number in one
 * folder, so a test loads a picture before its next Run overwrites it.
 */
using System.Numerics;
using Demos.Rendering;
using Engine.Content;
using Engine.Core;
using Engine.Core.Logging;
using Engine.Raylib;
using Engine.Rendering;

namespace EndToEnd.Tests.Window;

/// <summary>The lit test room in a window: its shadow, its glow and its brightness while walking, read from screenshots.</summary>
public sealed class LitRoomWindowTests : IDisposable
{
    /// <summary>
    /// ToScreen and the pixel loops count in these window pixels. The size has the same 16:9 shape
    /// as the 1920×1080 reference, so a single factor converts both axes.
    /// </summary>
    private const int Width = 1280, Height = 720;
    private readonly string _dir = Directory.CreateDirectory(AppProcess.NewDataDir()).FullName;

    /// <summary>
    /// The settings are shared by the whole process, so without these resets a test's quality level
    /// or film grain would carry over into the tests after it.
    /// </summary>
    public void Dispose()
    {
        Directory.Delete(_dir, recursive: true);
        RenderSettings.Reset();
        QualitySettings.Level = 3;
    }

    /// <summary>
    /// Channels run from 0 to 255 and so does the result, which is the scale of the thresholds in
    /// the tests; pure red (255, 0, 0) gives about 54.
    /// </summary>
    private static float Luma(Vector3 c) => 0.2126f * c.X + 0.7152f * c.Y + 0.0722f * c.Z;

    /// <summary>Pixel (top-left origin) of a world point seen from the room's camera at its start.</summary>
    private static Vector2 ToScreen(Vector3 world, Vector3 eye)
    {
        // No rotation is applied: the formula holds for a camera looking straight along +Z, and
        // only for points in front of it (d.Z above zero).
        var d = world - eye;
        // Tangent of half the 65° vertical view angle, about 0.637. A point 4 ahead and 1 up gives
        // y = 0.25 / 0.637 = 0.39, which lands on pixel row 219 of 720.
        float t = MathF.Tan(65f * MathF.PI / 360f);
        float x = d.X / d.Z / (t * Width / Height), y = d.Y / d.Z / t;
        return new Vector2((x + 1f) * 0.5f * Width, (1f - y) * 0.5f * Height);
    }

    /// <summary>Mean colour of a square around a window pixel (<see cref="Screenshot.Mean"/> takes 1920×1080 reference pixels).</summary>
    private static Vector3 MeanAround(Screenshot s, Vector2 p, int half = 6)
    {
        // The factor is 1.5: the default half of 6 covers a 12-pixel square in the window, passed
        // on as 18 reference pixels.
        const float k = 1920f / Width;
        return s.Mean((p.X - half) * k, (p.Y - half) * k, half * 2 * k, half * 2 * k);
    }

    /// <summary>Runs the room for <paramref name="frames"/> frames and photographs those from <paramref name="shootFrom"/> on.</summary>
    private List<string> Run(int frames, Func<int, Vector3?>? walk = null, int? shootFrom = null, (string, string)? shadowShader = null, Action<int>? step = null)
    {
        WindowEnvironment.EnsureDisplay();
        var shots = new List<string>();
        var loop = new EngineLoop(headless: false);
        loop.MakeCurrent();
        try
        {
            new ContentLibrary(ContentLibrary.Locate()!).Install(loop);
            DemoScenes.Register(loop);
            Assert.NotNull(loop.Scenes.LoadScene(LitRoomScene.Name));
            var walkerObject = new SceneObject("Walker");
            // Kept outside the room's scene, so the cleanup below has to empty the persistent
            // scene as well.
            SceneObject.DontDestroyOnLoad(walkerObject);
            var walker = walkerObject.AddComponent<ShotTaker>();
            walker.Walk = walk;
            walker.Step = step;
            walker.Folder = _dir;
            walker.Shots = shots;
            // Frames count from zero: a run of 20 starts shooting at frame 18, and the tests take
            // the last picture.
            walker.ShootFrom = shootFrom ?? frames - 2;
            // Blocks until the frames are done. The check sits inside the try, so a failed run is
            // still cleaned up.
            Assert.Equal(0, WindowHost.Run(loop, new WindowOptions { Width = Width, Height = Height, Frames = frames, VSync = false, ShadowShaderSource = shadowShader }));
        }
        finally
        {
            // The scene may be missing if loading failed, hence the fallback to an empty list.
            // Objects are destroyed while the loop is still current, before it is cleared below.
            foreach (var root in loop.Scenes.GetSceneByName(LitRoomScene.Name)?.GetRootObjects() ?? []) EngineObject.DestroyImmediate(root);
            foreach (var root in loop.Scenes.PersistentScene.GetRootObjects()) EngineObject.DestroyImmediate(root);
            loop.ClearCurrentForShutdown();
            // Puts console logging back after a test that installed its own sink; such a test must
            // keep its own reference to read the entries.
            Log.SetSinks(new ConsoleLogSink { MinimumLevel = LogLevel.Warning });
        }
        return shots;
    }

    /// <summary>
    /// The shadow is compared with the floor in the same picture and then with the same spot at
    /// level 1. With the shadow at 30 and the floor at 80, 30 is under 40 and passes; the second
    /// run must then show more than 60.
    /// </summary>
    [WindowFact]
    public void TheCratesShadow_IsDarkerThanTheFloorBesideIt_AndOnlyWithShadowsOn()
    {
        var withShadows = Screenshot.Load(Run(20).Last());
        QualitySettings.Level = 1;
        var without = Screenshot.Load(Run(20).Last());

        var eye = LitRoomScene.CameraStart;
        var shadow = ToScreen(LitRoomScene.ShadowPoint, eye);
        var lit = ToScreen(LitRoomScene.LitPoint, eye);
        float inShadow = Luma(MeanAround(withShadows, shadow)), beside = Luma(MeanAround(withShadows, lit));
        Assert.True(inShadow < beside * 0.5f, $"shadow {inShadow} beside {beside}");
        float sameSpotWithout = Luma(MeanAround(without, shadow));
        Assert.True(sameSpotWithout > inShadow * 2f, $"without shadows {sameSpotWithout}, with {inShadow}");
    }

    [WindowFact]
    public void AShadowMapKeptWhileNothingMoves_IsDrawnAgainWhenItsCasterMoves()
    {
        // The spot's map is kept from frame 1 on (its light and the crate stand still); at frame 16 the crate leaves.
        var shots = Run(24, shootFrom: 14, step: f =>
        {
            // Shooting starts at frame 14, so the first picture predates the move by two frames
            // and the last, frame 23, follows it by seven.
            if (f == 16) SceneObject.Find("Crate")!.Transform.Position = LitRoomScene.CratePosition + new Vector3(0, 0, 20f);
        });
        var before = Screenshot.Load(shots[0]);
        var after = Screenshot.Load(shots[^1]);

        var eye = LitRoomScene.CameraStart;
        var shadow = ToScreen(LitRoomScene.ShadowPoint, eye);
        var lit = ToScreen(LitRoomScene.LitPoint, eye);
        float was = Luma(MeanAround(before, shadow)), now = Luma(MeanAround(after, shadow)), beside = Luma(MeanAround(after, lit));
        Assert.True(was < beside * 0.5f, $"the shadow before the crate moved {was}, the floor beside {beside}");
        // Doubling alone would be too weak for a very dark shadow: going from 2 to 5 beside a
        // floor of 80 passes the first half but fails the second, which wants over 40.
        Assert.True(now > was * 2f && now > beside * 0.5f, $"where the shadow was: {now} (before {was}, beside {beside})");
    }

    [WindowFact]
    public void AtMediumQuality_TheViewIsDrawnSmallerAndStretchedOverTheWindow_WithItsShadowAndGlow()
    {
        var full = Screenshot.Load(Run(20).Last());
        QualitySettings.Level = 2;
        var medium = Screenshot.Load(Run(20).Last());

        // The same picture cell by cell: stretched over the whole window, the right way up.
        const int cols = 8, rows = 4;
        // The remainder gives the column and the integer division the row: cell 13 is column 5,
        // row 1, starting at (1200, 270) in reference pixels.
        for (int i = 0; i < cols * rows; i++)
        {
            float x = i % cols * 1920f / cols, y = i / cols * 1080f / rows;
            float a = Luma(full.Mean(x, y, 1920f / cols, 1080f / rows)), b = Luma(medium.Mean(x, y, 1920f / cols, 1080f / rows));
            Assert.True(MathF.Abs(a - b) < 4f, $"cell {i}: {a} at full size, {b} at Medium");
        }
        // Drawn smaller and stretched: every edge and pattern is a little softer.
        float sharpFull = Sharpness(full), sharpMedium = Sharpness(medium);
        // Both values come from the same view, so only their ratio matters: Medium must lose more
        // than 5% of the neighbour contrast.
        Assert.True(sharpMedium < sharpFull * 0.95f, $"sharpness {sharpFull} at full size, {sharpMedium} at Medium");
        var eye = LitRoomScene.CameraStart;
        float inShadow = Luma(MeanAround(medium, ToScreen(LitRoomScene.ShadowPoint, eye))), beside = Luma(MeanAround(medium, ToScreen(LitRoomScene.LitPoint, eye)));
        Assert.True(inShadow < beside * 0.5f, $"shadow {inShadow} beside {beside}");
        Assert.True(GlowingRedPixels(medium) >= 6, $"{GlowingRedPixels(medium)} glowing red pixels at the eyes at Medium");
    }

    /// <summary>
    /// Scans window pixels up to 16 across and 8 up or down from the projected eyes. Red must be
    /// over 120 and more than about three times the others: (150, 40, 30) counts, (150, 60, 30)
    /// does not.
    /// </summary>
    private static int GlowingRedPixels(Screenshot s)
    {
        var eyes = ToScreen(LitRoomScene.EyesPosition, LitRoomScene.CameraStart);
        int red = 0;
        for (int y = (int)eyes.Y - 8; y <= eyes.Y + 8; y++)
        {
            for (int x = (int)eyes.X - 16; x <= eyes.X + 16; x++)
            {
                var (r, g, b) = s[x, y];
                if (r > 120 && g < r / 3 && b < r / 3) red++;
            }
        }
        return red;
    }

    /// <summary>Mean difference in brightness between horizontal neighbours over the whole picture.</summary>
    private static float Sharpness(Screenshot s)
    {
        // The last column has no right-hand neighbour, so both the loop and the divisor use Width
        // - 1. The picture must have the window's full size.
        float sum = 0f;
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width - 1; x++)
            {
                var (r0, g0, b0) = s[x, y];
                var (r1, g1, b1) = s[x + 1, y];
                sum += MathF.Abs(Luma(new Vector3(r0, g0, b0)) - Luma(new Vector3(r1, g1, b1)));
            }
        }
        return sum / (Height * (Width - 1));
    }

    [WindowFact]
    public void AShadowShaderThatDoesNotCompile_TurnsShadowsOffWithOneLogLine_AndTheRoomIsStillLit()
    {
        var log = new MemoryLogSink();
        Log.SetSinks(log);
        var s = Screenshot.Load(Run(20, shadowShader: ("#version 330\nnot a shader", "#version 330\nnor this")).Last());

        // The run draws 20 frames, so a message repeated per frame would fail here.
        Assert.Single(log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Shadows are off", StringComparison.Ordinal));
        Assert.NotNull(RenderSettings.ShadowsRefused);
        var eye = LitRoomScene.CameraStart;
        float where = Luma(MeanAround(s, ToScreen(LitRoomScene.ShadowPoint, eye))), beside = Luma(MeanAround(s, ToScreen(LitRoomScene.LitPoint, eye)));
        // The floor of 40 matters because two equally black patches would satisfy the ratio on
        // their own.
        Assert.True(where > beside * 0.5f && beside > 40f, $"no shadow expected: {where} beside {beside}");
        Assert.True(s.Share(0, 0, 1920, 1080, Screenshot.IsMagenta) < 0.001f, "the lighting shader still draws");
    }

    [WindowFact]
    public void AHighlightedCrate_ShowsBrighterOnEveryFace_AndTheFloorBesideItStaysAsItWas()
    {
        var plain = Screenshot.Load(Run(20).Last());
        var lit = Screenshot.Load(Run(20, step: f =>
        {
            // Set once, on the second update; it has to last until the final picture.
            if (f == 1) SceneObject.Find("Crate")!.GetComponent<MeshRenderer>()!.Highlight = 1f;
        }).Last());

        var eye = LitRoomScene.CameraStart;
        var crate = LitRoomScene.CratePosition;
        // Distance from the crate's centre to a face. The left side's point is also shifted up and
        // towards the camera, staying on that face.
        const float half = 0.35f;
        var faces = new (string Face, Vector3 Point)[]
        {
            ("front", crate + new Vector3(0, 0, -half)),
            ("top", crate + new Vector3(0, half, 0)),
            ("left side", crate + new Vector3(-half, 0, 0) + new Vector3(0, 0.15f, -0.2f)),
        };
        foreach (var (face, point) in faces)
        {
            var at = ToScreen(point, eye);
            float before = Luma(MeanAround(plain, at, 2)), after = Luma(MeanAround(lit, at, 2));
            // The added 4 keeps noise on a dark face from passing as a highlight: a face at 40
            // must exceed 54, and one at 0 must exceed 4.
            Assert.True(after > before * 1.25f + 4f, $"the crate's {face}: {before} plain, {after} highlighted");
        }
        var floor = ToScreen(LitRoomScene.LitPoint, eye);
        float floorBefore = Luma(MeanAround(plain, floor)), floorAfter = Luma(MeanAround(lit, floor));
        Assert.True(MathF.Abs(floorAfter - floorBefore) < 2f, $"the floor beside it: {floorBefore} plain, {floorAfter} with the crate highlighted");
    }

    [WindowFact]
    public void AnAddedTranslucentMaterial_TintsEveryPixelOfItsSurfaceThatShows_AndTakingItAwayLeavesTheSurfaceAsItWas()
    {
        var tint = new Material("Locked Tint", new Color(1f, 0f, 0f, 0.35f));
        // The crate draws on its own; the floor tile it stands on is one of sixty drawn instanced, and at a grazing angle.
        static MeshRenderer Crate() => SceneObject.Find("Crate")!.GetComponent<MeshRenderer>()!;
        // Rebuilds the list from the first material, so repeated calls never stack tints and
        // switching off leaves just the base material.
        void Tint(bool on, params MeshRenderer[] renderers)
        {
            foreach (var r in renderers) r.Materials = on ? [r.Materials[0], tint] : [r.Materials[0]];
        }
        var plain = Screenshot.Load(Run(20).Last());
        var floorOnly = Screenshot.Load(Run(20, step: f =>
        {
            if (f == 1) Tint(true, FloorTileUnder(LitRoomScene.LitPoint));
        }).Last());
        var both = Screenshot.Load(Run(20, step: f =>
        {
            if (f == 1) Tint(true, Crate(), FloorTileUnder(LitRoomScene.LitPoint));
        }).Last());
        // One run goes through both states: tinted from frame 1, restored at frame 8, photographed
        // at the end.
        var takenAway = Screenshot.Load(Run(20, step: f =>
        {
            if (f == 1) Tint(true, Crate(), FloorTileUnder(LitRoomScene.LitPoint));
            if (f == 8) Tint(false, Crate(), FloorTileUnder(LitRoomScene.LitPoint));
        }).Last());

        var crateTop = LitRoomScene.CratePosition + new Vector3(0, 0.35f, 0);
        // Well inside the tile (the lit point lies 10 cm from its far edge).
        var floor = LitRoomScene.LitPoint - new Vector3(0, 0, 0.4f);
        // The untinted cases matter as much as the tinted ones: a tint on the floor must not
        // spread to the crate above it, and removal must leave no trace.
        var cases = new (string What, Screenshot Shot, Vector3 Point, bool Tinted)[]
        {
            ("the tinted floor", floorOnly, floor, true),
            ("the crate standing on the tinted floor", floorOnly, crateTop, false),
            ("the tinted crate", both, crateTop, true),
            ("the tinted floor beside the tinted crate", both, floor, true),
            ("the crate with its tint taken away", takenAway, crateTop, false),
            ("the floor with its tint taken away", takenAway, floor, false),
        };
        var eye = LitRoomScene.CameraStart;
        foreach (var (what, shot, point, tinted) in cases)
        {
            var at = ToScreen(point, eye);
            // The verdict rests on a 20% fall in green, which in a nearly black pixel would be
            // only a level or two and could not be told from noise.
            Assert.True(plain[(int)at.X, (int)at.Y].G > 20, $"{what} is too dark to tell: {plain[(int)at.X, (int)at.Y]}");
            int wrong = 0, n = 0;
            for (int y = (int)at.Y - 4; y <= at.Y + 4; y++)
            {
                for (int x = (int)at.X - 4; x <= at.X + 4; x++)
                {
                    var (r0, g0, _) = plain[x, y];
                    var (r1, g1, _) = shot[x, y];
                    n++;
                    // Lit red over the surface: less green, no less red. A pixel the layer lost to the depth test keeps its green.
                    bool looksTinted = g1 < g0 * 0.8f && r1 >= r0 - 2;
                    // A pixel can fail both tests and is then wrong in either case. From red 60
                    // and green 50, (120, 33) is tinted, (61, 51) is plain, and (60, 45) is
                    // neither.
                    bool looksPlain = Math.Abs(r1 - r0) <= 2 && Math.Abs(g1 - g0) <= 2;
                    if (tinted ? !looksTinted : !looksPlain) wrong++;
                }
            }
            Assert.True(wrong == 0, $"{what}: {wrong} of {n} pixels {(tinted ? "not tinted" : "not as without the tint")}");
        }
    }

    /// <summary>
    /// Looks through the active renderers for a flat one near floor height whose bounds contain the
    /// point in X and Z, so it has to be called from a step while the room is loaded. The
    /// comparisons are strict: a point exactly on a tile's edge does not match that tile.
    /// </summary>
    private static MeshRenderer FloorTileUnder(Vector3 point)
    {
        foreach (var r in MeshRenderer.AllActive)
        {
            var b = r.Bounds;
            if (b.Size.Y < 0.01f && b.Center.Y < 0.01f && MathF.Abs(point.X - b.Center.X) < b.Extents.X && MathF.Abs(point.Z - b.Center.Z) < b.Extents.Z) return r;
        }
        throw new InvalidOperationException($"no floor tile under {point}");
    }

    [WindowFact]
    public void TheEyes_GlowRedInTheUnlitFarEnd()
    {
        var s = Screenshot.Load(Run(20).Last());
        var eyes = ToScreen(LitRoomScene.EyesPosition, LitRoomScene.CameraStart);
        int red = GlowingRedPixels(s);
        // The patch spans 22 to 38 pixels below the eyes, clear of the box where red is counted,
        // so it shows that the surroundings are dark while the eyes glow.
        var below = MeanAround(s, eyes + new Vector2(0, 30), 8);
        Assert.True(red >= 6, $"{red} glowing red pixels at the eyes");
        Assert.True(Luma(below) < 20, $"the dark below the eyes {below}");
    }

    [WindowFact]
    public void WalkingPastTheLamps_ChangesBrightnessSmoothlyFromFrameToFrame()
    {
        // Frames 12 to 35 give 24 pictures, during which the camera goes from 0.24 to 0.70 along
        // Z.
        var shots = Run(36, walk: f => LitRoomScene.CameraStart + new Vector3(0.3f, 0, 0.02f * f), shootFrom: 12);

        const int cols = 8, rows = 4;
        float worst = 0f;
        string where = "";
        Vector3[]? last = null;
        foreach (var path in shots)
        {
            var s = Screenshot.Load(path);
            var cells = new Vector3[cols * rows];
            for (int i = 0; i < cells.Length; i++) cells[i] = s.Mean(i % cols * 1920f / cols, i / cols * 1080f / rows, 1920f / cols, 1080f / rows);
            // The first picture has no predecessor, so 24 pictures give 23 comparisons.
            if (last is not null)
            {
                for (int i = 0; i < cells.Length; i++)
                {
                    float d = MathF.Abs(Luma(cells[i]) - Luma(last[i]));
                    if (d > worst) (worst, where) = (d, $"{Path.GetFileName(path)} cell {i}");
                }
            }
            last = cells;
        }
        // Needed because with no pictures the worst change would stay 0 and the check below would
        // pass without testing anything.
        Assert.True(shots.Count >= 20, $"{shots.Count} screenshots");
        // Walking 2 cm a frame moves edges a little; a lamp popping on or off would jump a cell by far more.
        Assert.True(worst < 6f, $"largest change of a cell's brightness between frames {worst} at {where}");
    }

    [WindowFact]
    public void VignetteAndFilmGrain_AreOffUntilSet_ThenDarkenTheCornersAndSpeckleTheDark()
    {
        var plain = Screenshot.Load(Run(20).Last());
        // Set only after the plain picture is loaded; both values stay in force for the next run.
        RenderSettings.Vignette = 1f;
        RenderSettings.FilmGrain = 1f;
        var styled = Screenshot.Load(Run(20).Last());

        // The wall beside the nearest lamp, near the left edge, and the lit floor in the middle.
        var edge = new Vector2(60, 250);
        var middle = ToScreen(LitRoomScene.LitPoint, LitRoomScene.CameraStart);
        float edgeRatio = Luma(MeanAround(styled, edge, 20)) / Luma(MeanAround(plain, edge, 20));
        float middleRatio = Luma(MeanAround(styled, middle, 10)) / Luma(MeanAround(plain, middle, 10));
        // Each ratio compares a patch with itself, so differing base brightness does not matter:
        // an edge at 60 must fall below 48, while a middle at 60 must stay above 54.
        Assert.True(edgeRatio < 0.8f && middleRatio > 0.9f, $"edge kept {edgeRatio}, middle kept {middleRatio}");
        Assert.True(Speckle(styled) > Speckle(plain) + 2f, $"speckle {Speckle(plain)} then {Speckle(styled)}");
    }

    /// <summary>Mean difference between horizontal neighbours in the dark far end of the hall.</summary>
    private static float Speckle(Screenshot s)
    {
        var far = ToScreen(new Vector3(0, 1.2f, 36f), LitRoomScene.CameraStart);
        float sum = 0f;
        // Counted rather than computed, since the fraction of the projected point can add a row or
        // column: a centre at 350.5 gives rows 340 to 360, 21 of them, but 350.0 gives 20.
        int n = 0;
        for (int y = (int)far.Y - 10; y < far.Y + 10; y++)
        {
            for (int x = (int)far.X - 30; x < far.X + 30; x++)
            {
                sum += MathF.Abs(s[x, y].G - s[x + 1, y].G);
                n++;
            }
        }
        return sum / n;
    }

    /// <summary>Moves the camera each frame (when asked) and photographs the frames from <see cref="ShootFrom"/> on.</summary>
    private sealed class ShotTaker : Behaviour
    {
        /// <summary>
        /// Starts at zero and goes up at the end of Update, so the walk, the step and the file name
        /// of one update share the same number.
        /// </summary>
        private int _frame;

        /// <summary>
        /// Returning null for a frame leaves the camera where it is.
        /// </summary>
        public Func<int, Vector3?>? Walk { get; set; }

        /// <summary>
        /// Called after the camera has moved and before that frame's picture is requested.
        /// </summary>
        public Action<int>? Step { get; set; }

        public string Folder { get; set; } = "";

        public List<string> Shots { get; set; } = [];

        public int ShootFrom { get; set; }

        protected override void Update()
        {
            if (Walk?.Invoke(_frame) is { } p && Camera.Main is { } camera) camera.Transform.Position = p;
            Step?.Invoke(_frame);
            if (_frame >= ShootFrom)
            {
                string path = Path.Combine(Folder, $"frame{_frame:D3}.png");
                ScreenCapture.CaptureScreenshot(path);
                // Listed as soon as it is requested, which does not show that the file exists yet;
                // the tests open the pictures after Run has returned.
                Shots.Add(path);
            }
            _frame++;
        }
    }
}
