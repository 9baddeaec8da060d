using System.Numerics;
using Engine.Core;
using Modules.Doors;

namespace Game.Tests.World.Demo;

public class DoorsDemoTests : DoorsDemoFixture
{
    [Fact]
    public void TheCorridor_Opens_WithEveryDoorClosed_AndNothingReported()
    {
        Assert.Empty(Problems);
        foreach (var name in new[] { "Door1", "Door2", "Door3", "Door4", "Door5" })
        {
            Assert.Equal("Closed", StateOf(DoorNamed(name)));
        }
        Assert.True(DoorNamed("Door4").IsLocked);
        Assert.Equal(6, Scope.Resolve<DoorsManager>().Doors.Count);
    }

    [Fact]
    public void ThePlayer_OpensTheSwingDoor_AndWalksThrough()
    {
        UseDoor("Door1");
        var door = DoorNamed("Door1");
        Assert.Equal("Opening", StateOf(door));
        Host.RunFor(1.2);
        Assert.Equal("Opened", StateOf(door));

        WalkTo(new Vector3(0, 0, 8));
    }
}
