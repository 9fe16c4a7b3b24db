/*
 * Guards the finders against garbage, since game code may call them every frame. Both tests fill
 * an engine with objects, check that the results are right, and compare the bytes allocated by
 * repeated calls with zero. Anything the measured code needs, such as the list, is therefore made
 * beforehand.
 */
using Ironvale.Engine.Core;
using Ironvale.Engine.Rendering;

namespace Ironvale.Engine.Tests.Core;

public class FinderAllocationTests
{
    [Fact]
    public void Finding_by_name_and_tag_and_the_active_camera_allocate_nothing()
    {
        var engine = new GameEngine();
        for (int i = 0; i < 50; i++) _ = new SceneObject("Obj" + i) { Tag = i == 40 ? "Enemy" : "Untagged" };
        var cam = new SceneObject("Cam");
        // Depth 2 makes this the active camera over Cam2, which keeps the default depth.
        cam.AddComponent<Camera>().Depth = 2;
        new SceneObject("Cam2").AddComponent<Camera>();

        // Warm up, then measure.
        Run();
        long allocated = SteadyState.BytesAllocatedBy(() =>
        {
            for (int i = 0; i < 100; i++) Run();
        });

        Assert.Equal(0, allocated);
        Assert.Same(cam.GetComponent<Camera>(), Camera.Active);

        void Run()
        {
            Assert.NotNull(SceneObject.Find("Obj30"));
            Assert.Equal("Obj40", SceneObject.FindWithTag("Enemy")?.Name);
            Assert.NotNull(Camera.Active);
        }
    }

    [Fact]
    public void Finding_every_component_of_a_type_into_a_kept_list_gives_the_same_ones_in_order_without_allocating()
    {
        _ = new GameEngine();
        for (int i = 0; i < 20; i++)
        {
            var o = new SceneObject("Cam" + i);
            o.AddComponent<Camera>();
            // Switches off 0, 5, 10 and 15, which leaves 16 of the 20 cameras active.
            if (i % 5 == 0) o.SetActive(false);
        }
        // Room for 32 exceeds the 20 cameras, so the list never has to grow while being measured.
        var found = new List<Camera>(32);
        SceneObject.FindObjectsOfType(found);
        Assert.Equal(SceneObject.FindObjectsOfType<Camera>(), found);
        Assert.Equal(16, found.Count);
        // Reuses the filled list: it must end with 20 entries, not 16 + 20, so a search replaces
        // the old content.
        SceneObject.FindObjectsOfType(found, includeInactive: true);
        Assert.Equal(SceneObject.FindObjectsOfType<Camera>(includeInactive: true), found);

        long allocated = SteadyState.BytesAllocatedBy(() => SceneObject.FindObjectsOfType(found));
        Assert.Equal(0, allocated);
    }
}
