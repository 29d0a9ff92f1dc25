/*
 * Checks that 3000 colliders under one parent can be deactivated through that parent without
 * allocating on the calling thread, and that reactivating it registers them again under ids 0 to
 * 2999.
 */
using System.Numerics;
using Platform;

namespace Platform.Tests.Physics;

public class ColliderRegistrationTests
{
    [Fact]
    public void More_colliders_than_ever_left_before_leave_at_once_without_allocating_and_come_back_with_their_ids()
    {
        var f = new PhysicsFixture();
        var parent = f.Object("crowd", Vector3.Zero);
        var boxes = new BoxCollider[3000];
        for (int i = 0; i < boxes.Length; i++)
        {
            var o = f.Object("box" + i, new Vector3(i % 50, 0f, i / 50), parent.Transform);
            boxes[i] = o.AddComponent<BoxCollider>();
        }
        // One leaves and comes back first, so the calls on that path are compiled before they are measured.
        boxes[0].SceneObject.SetActive(false);
        boxes[0].SceneObject.SetActive(true);

        GC.Collect(0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        parent.SetActive(false);
        long used = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, used);
        Assert.Equal(0, f.World.ColliderCount);
        parent.SetActive(true);
        Assert.Equal(boxes.Length, f.World.ColliderCount);
        // Sorted because only the set of ids matters: 0 to 2999 must each be held exactly once, so
        // a returning collider may not get a number past that range.
        Assert.Equal(Enumerable.Range(0, boxes.Length), boxes.Select(b => b.Id).Order());
    }
}
