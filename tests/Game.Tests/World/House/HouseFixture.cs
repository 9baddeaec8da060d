using System.Numerics;
using Core.Composition;
using Engine.Core;
using Engine.Hosting;
using Engine.Injection;
using Engine.Input;
using VornGames.UiScenario;
using Game.Tests.World.Demo;
using Modules.Doors;
using Modules.Lockers;
using Modules.StatableObjects;

namespace Game.Tests.World.House;

/// <summary>content/scenes/Level1.json, the house, with helpers that walk its rooms and work its locks.</summary>
public abstract class HouseFixture : DemoRoomFixture
{
    /// <param name="fromConsent">Boot the game at its consent screen and enter the house through the main menu's Start,
    /// as a new player does, instead of loading the level on its own.</param>
    /// <param name="contentRoot">A content folder to load from instead of the repository's.</param>
    protected HouseFixture(bool fromConsent = false, string? contentRoot = null) : base("Level1", fromConsent ? BootToTheHouse : null, contentRoot)
    {
        // The level opens with its intro; the player gets control when it has played.
        bool Playing() => SceneObject.FindObjectsOfType<Modules.Cinematics.CinematicBase>(true).Any(c => c.IsPlaying);
        if (Host.RunUntil(Playing, 60 * 3)) Host.RunUntil(() => !Playing(), 60 * 25);
    }

    // Consent accepted, then Start on the main menu, with the keyboard.
    private static void BootToTheHouse(HeadlessHost host)
    {
        HeadlessPresentation.Install(host.Loop);
        var keys = InputSystem.Require();
        var windows = ProjectContext.Instance.Container.Resolve<WindowHandlerGlobal>();
        void Press(Key key)
        {
            keys.QueueKey(key);
            host.Step(3);
        }

        SceneManager.LoadScene("StartScene");
        Assert.True(host.RunUntil(() => windows.IsOpen(WindowType.PrivacyPolicy), 120), "the consent screen never opened");
        host.Step(2);
        Press(Key.Enter);
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().Name == "MainMenu" && windows.IsOpen(WindowType.MainMenuTopBar), 120),
            "the main menu never opened after the consent");
        host.Step(2);
        Assert.True(windows.IsOpen(WindowType.BrightnessCalibration), "a first start shows the brightness calibration");
        Press(Key.Escape);
        Press(Key.Enter);
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().Name == "Level1", 240), "Start did not lead to the house");
    }

    protected static Door DoorNamed(string name) => SceneObject.Find(name)!.GetComponent<Door>()!;

    protected static LockerHolderInteractable Holder(string name) => SceneObject.Find(name)!.GetComponent<LockerHolderInteractable>()!;

    protected static bool IsOpen(Door door) => door.HasState(DoorStates.Opening) || door.HasState(DoorStates.Opened);

    /// <summary>Walks a path of floor points (x, z) in order; the height is taken from the floor the player is on. Fails
    /// when the enemy catches the player on the way.</summary>
    protected void Walk(params (float X, float Z)[] points)
    {
        var deaths = Scope.Resolve<Modules.Catch.DeathHandler>();
        foreach (var (x, z) in points)
        {
            var lives = deaths.DeathsLeft;
            try
            {
                WalkTo(new Vector3(x, Player.Transform.Position.Y, z));
            }
            catch (Exception) when (deaths.DeathsLeft != lives || deaths.IsHandlingDeath)
            {
                Assert.Fail($"the enemy caught the player on the way to ({x}, {z})");
            }
            Trace.Add($"at ({x}, {z}) t {Time.GameTime:0.0}: enemy {EnemyState}");
            Assert.True(deaths.DeathsLeft == Modules.Catch.DeathHandler.DefaultMaxDeathCount,
                $"the enemy caught the player on the way to ({x}, {z})");
        }
    }

    /// <summary>What happened on the way (each point reached, each wait, with where the enemy was and what it did); a
    /// failing run shows its end.</summary>
    protected List<string> Trace { get; } = new();

    /// <summary>Runs the steps of a play; a failure carries the last lines of <see cref="Trace"/>.</summary>
    protected void Play(Action steps)
    {
        try
        {
            steps();
        }
        catch (Exception e)
        {
            throw new Xunit.Sdk.XunitException(string.Join("\n", Trace.TakeLast(Environment.GetEnvironmentVariable("HOUSE_TRACE") == "1" ? 80 : 12)) + "\n" + e.Message);
        }
    }

    protected static SceneObject Enemy => SceneObject.Find("Enemy")!;

    private static string EnemyState
    {
        get
        {
            var enemy = SceneObject.Find("Enemy");
            if (enemy is null) return "gone";
            var at = enemy.Transform.Position;
            return $"({at.X:0.00}, {at.Y:0.0}, {at.Z:0.00}) {(EnemyIs("Alerted") ? "alerted " : "")}{(EnemyIs("Investigating") ? "investigating " : "")}{(Stunned ? "stunned" : "")}";
        }
    }

    protected static Vector3 EnemyAt => Enemy.Transform.Position;

    /// <summary>A flag of the enemy's mind: "Alerted" (it has seen the player) or "Investigating" (it walks to a noise).</summary>
    protected static bool EnemyIs(string flag) =>
        Enemy.GetComponent<Engine.Behaviours.BehaviourTreeOwner>()?.Tree?.Blackboard.Find<bool>(flag)?.Value ?? false;

    protected static bool Stunned => Enemy.GetComponent<Engine.Characters.CharacterLocomotion>()?.GetAbility<Modules.Abilities.Stun>()?.IsActive ?? false;

    /// <summary>Steps until the condition holds; fails naming what was awaited and where the player is, or when the enemy
    /// caught the player meanwhile.</summary>
    protected void Await(Func<bool> condition, string what, double seconds = 60) =>
        Assert.True(Wait(condition, what, seconds), $"{what} did not happen in {seconds} s; the player is at {Player.Transform.Position}");

    /// <summary>Steps until the condition holds or the time is up and says which; fails when the enemy caught the player
    /// meanwhile.</summary>
    protected bool Wait(Func<bool> condition, string what, double seconds)
    {
        var deaths = Scope.Resolve<Modules.Catch.DeathHandler>();
        var lives = deaths.DeathsLeft;
        var n = 0;
        var happened = Host.RunUntil(() => { if (++n % 60 == 0 && Environment.GetEnvironmentVariable("HOUSE_TRACE") == "1") Trace.Add($"DEBUG t {Time.GameTime:0.0} enemy {EnemyState} {Enemy.GetComponent<Modules.Enemy.BehaviourTreeDebugView>()?.Describe().Replace("\n", " | ")}"); return condition() || deaths.DeathsLeft != lives; }, (int)(seconds * 60));
        Trace.Add($"{(happened ? "awaited" : "gave up waiting for")} {what} t {Time.GameTime:0.0}: enemy {EnemyState}");
        Assert.True(deaths.DeathsLeft == lives, $"the enemy caught the player while waiting for {what}");
        return happened;
    }

    /// <summary>
    /// Waits until the enemy is calm (neither chasing nor walking to a noise), out of earshot of every point of the path
    /// and not looking toward any of them, then crouch-walks the path.
    /// </summary>
    protected void Sneak(string where, params (float X, float Z)[] path)
    {
        Await(() => Unnoticed(path), $"a moment to cross {where} unnoticed", 240);
        Crouch(true);
        Walk(path);
        Crouch(false);
    }

    /// <summary>The enemy is calm, out of earshot of every point of the path and not looking toward any of them.</summary>
    protected bool Unnoticed(params (float X, float Z)[] path)
    {
        if (EnemyIs("Alerted") || EnemyIs("Investigating") || Stunned) return false;
        var at = EnemyAt;
        var forward = Vector2.Normalize(new Vector2(Enemy.Transform.Forward.X, Enemy.Transform.Forward.Z));
        var y = Player.Transform.Position.Y;
        foreach (var (x, z) in path)
        {
            var to = new Vector3(x, y, z) - at;
            if (to.Length() < 6f) return false;
            var flat = new Vector2(to.X, to.Z);
            if (flat.Length() < 16f && Vector2.Dot(Vector2.Normalize(flat), forward) > -0.2f) return false;
        }
        return true;
    }

    /// <summary>Crouches (quiet, slow steps) or stands up; crouching toggles with its button.</summary>
    protected void Crouch(bool down)
    {
        var crouch = Player.GetAbility<Engine.Characters.Abilities.HeightChange>()!;
        for (var i = 0; i < 3 && crouch.IsActive != down; i++)
        {
            Input.Press("Crouch");
            Host.Step(2);
            Input.Release("Crouch");
            Host.Step(6);
        }
        Assert.True(down == crouch.IsActive, down ? "the player did not crouch" : "the player did not stand up");
    }

    /// <summary>Throws what the player holds (a long press of Throw, held <paramref name="charge"/> frames: the longer, the
    /// harder) at a moving point, aiming at it while the throw charges.</summary>
    protected void ThrowAt(Func<Vector3> target, int charge = 25)
    {
        Input.Press("Throw");
        for (var i = 0; i < charge; i++) LookAt(target());
        Input.Release("Throw");
        for (var i = 0; i < 40; i++) LookAt(target());
    }

    /// <summary>Waits until the enemy is in the place and within a throw, throws the vase in hand at it (again while a vase
    /// is left: a throw can miss) and checks it went down.</summary>
    protected void StunWithAVase(string when, Func<bool> inPlace, float reach = 6.5f, int charge = 25)
    {
        Await(() => inPlace() && Vector3.Distance(EnemyAt, Player.Transform.Position) < reach, when, 120);
        for (var i = 0; i < 6 && !Stunned && Carried("Items/Vase") > 0; i++)
        {
            // aimed ahead of it by where it walks in the flight (about 0.4 s)
            var last = EnemyAt;
            ThrowAt(() =>
            {
                var at = EnemyAt;
                var lead = (at - last) * 60f * 0.4f;
                last = at;
                return at + lead with { Y = 0 } + new Vector3(0, 1.9f, 0);
            }, charge);
            Host.RunUntil(() => Stunned, 40);
        }
        Trace.Add($"threw at the enemy ({when}) t {Time.GameTime:0.0}: enemy {EnemyState}");
        Assert.True(Stunned, $"no vase stunned the enemy ({when})");
    }

    /// <summary>Opens the door from where the player stands unless it is open already (the enemy opens and shuts doors).</summary>
    protected void OpenIfShut(string name)
    {
        if (IsOpen(DoorNamed(name))) return;
        UseDoor(name);
        Host.RunFor(1.2);
        Assert.True(IsOpen(DoorNamed(name)), $"{name} did not open");
    }

    /// <summary>Looks at the middle of a door's leaf wherever it has swung (to close an open door) and presses interact.</summary>
    protected void UseDoorLeaf(string name)
    {
        var hinge = SceneObject.Find(name)!.Transform.Find("Hinge")!;
        LookAt(hinge.TransformPoint(new Vector3(0.54f, 1.1f, 0)));
        Interact();
    }

    /// <summary>Steps into the hide spot from where the player stands (in front of it).</summary>
    protected void Hide(string name)
    {
        var spot = SceneObject.Find(name)!.GetComponent<Modules.TriggerZones.SafeSpotInteractable>()!;
        LookAt(spot.Transform.Position + new Vector3(0, 1.2f, 0));
        Interact();
        Host.RunFor(0.6);
        Assert.Same(spot, Player.GetAbility<Modules.Abilities.SafeSpotHide>()!.CurrentSpot);
    }

    /// <summary>Looks at the object (plus an offset) and presses interact.</summary>
    protected void Use(string name, float up = 0f)
    {
        LookAt(SceneObject.Find(name)!.Transform.Position + new Vector3(0, up, 0));
        Interact();
    }

    /// <summary>Looks at a door's middle from where the player stands and presses interact.</summary>
    protected void UseDoor(string name)
    {
        var at = SceneObject.Find(name)!.Transform.Position;
        LookAt(at + new Vector3(0, 1.1f, 0));
        Interact();
    }

    protected static int Carried(string item) =>
        SceneObject.Find("Player")!.GetComponent<Engine.Characters.Inventory.CharacterInventoryBridge>()!.Inventory
            .GetItemAmount(Engine.Content.ContentLibrary.Current.Assets.Load<Engine.Characters.Inventory.ItemDefinition>(item)!);

    // The steps of the safe and the altar on the way out. Each starts where the previous one of the route ends
    // (stated per step) and checks the puzzle's state; a run with the enemy about can call them between its own moves.

    /// <summary>Kitchen, from just inside its door (15, 9): takes the note with the safe's code from the wall by the
    /// study door; ends at (16.2, 7.3).</summary>
    protected void TakeTheSafeCode()
    {
        Walk((16.2f, 7.3f));
        PickUp("Safe Code");
        Assert.Equal(1, Carried("Items/SafeCode"));
    }

    /// <summary>Study, from anywhere in it with a clear way to (20.6, 4.2): the code opens the safe, the holy book is
    /// taken from it; ends at (21.6, 3.6) in front of the safe.</summary>
    protected void OpenTheSafeAndTakeTheBook()
    {
        var safe = SceneObject.Find("Safe")!.GetComponent<Door>()!;
        Assert.True(safe.IsLocked);
        Walk((20.6f, 4.2f), (21.6f, 3.6f));
        Use("Safe", 1.0f);
        Host.RunFor(1.2);
        Assert.False(Holder("Safe").IsLocked);
        Assert.True(IsOpen(safe));
        Assert.True(SceneObject.Find("Safe")!.Transform.Find("Hinge")!.Find("Lamp Open")!.SceneObject.ActiveSelf, "the safe's lamp turned green");
        PickUp("Holy Book");
        Assert.Equal(1, Carried("Items/HolyBook"));
    }

    /// <summary>Dining room, from a point with a clear way east along z 19.6 (the goblet's place (11.25, 19.6)): takes
    /// the lit skull candle from the sideboard by the chapel door; ends at (15.8, 22.85).</summary>
    protected void TakeTheSkullCandle()
    {
        Walk((15.8f, 19.6f), (15.8f, 22.85f));
        PickUp("Skull Candle");
        Assert.Equal(1, Carried("Items/ScullCandle"));
    }

    /// <summary>Chapel, standing before the altar at (20.8, 21) with the book, the skull candle and the goblet: lays each
    /// in its place (the goblet last); the front door stays held until the third, then the sting plays.</summary>
    protected void ServeTheAltar()
    {
        var front = Holder("Front Door");
        foreach (var (place, item, shown) in new[] { ("Altar Book Place", "Items/HolyBook", "Altar Book"),
                     ("Altar Candle Place", "Items/ScullCandle", "Altar Skull Candle"), ("Altar Place", "Items/Goblet", "Altar Goblet") })
        {
            Assert.True(front.Lockers.OfType<PersistentLocker>().Any(), $"the front door is still held before {place} is served");
            Use(place);
            Host.RunFor(0.5);
            Assert.False(Holder(place).IsLocked, $"{place} took its item");
            Assert.True(SceneObject.Find(shown)?.ActiveSelf, $"{shown} stands on the altar");
            Assert.Equal(0, Carried(item));
        }
        Assert.False(front.Lockers.OfType<PersistentLocker>().Any(), "the altar freed the front door");
        Assert.NotNull(SceneObject.Find("Altar Sting"));
    }

    /// <summary>Picks up the named item from where the player stands and checks it left the world.</summary>
    protected void PickUp(string name)
    {
        var item = SceneObject.Find(name)!;
        LookAt(item.Transform.Position + new Vector3(0, 0.05f, 0));
        Interact();
        Assert.False(item.ActiveSelf, $"{name} was not picked up (player at {Player.Transform.Position})");
    }
}
