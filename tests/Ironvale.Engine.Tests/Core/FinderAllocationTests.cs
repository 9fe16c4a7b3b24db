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
}
