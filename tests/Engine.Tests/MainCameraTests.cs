/*
 * Checks which camera a scene reports as its main one while cameras are disabled and objects
 * deactivated; the steps share one scene and build on each other, so their order matters.
 */
using Inkfall.Engine.Rendering;
using Inkfall.Testing;

namespace Inkfall.Engine.Tests;

public class MainCameraTests
{
    [Fact]
    public void The_main_camera_is_the_first_enabled_one_marked_main_on_an_active_object()
    {
        var t = new TestWorld();
        SceneObject Make(string name, bool main, SceneObject? parent = null)
        {
            var o = new SceneObject(name);
            o.Add<Camera>().IsMain = main;
            if (parent is not null) o.Transform.SetParent(parent.Transform, keepWorld: false);
            return o;
        }
        SceneObject plain = Make("plain", main: false);
        SceneObject holder = Make("holder", main: false);
        SceneObject nested = Make("nested", main: true, parent: holder);
        SceneObject later = Make("later", main: true);
        t.Launch(plain, holder, later);

        Assert.Same(nested.Get<Camera>(), t.Scene.MainCamera);
        nested.Get<Camera>()!.Enabled = false;
        Assert.Same(later.Get<Camera>(), t.Scene.MainCamera);
        later.Active = false;
        Assert.Null(t.Scene.MainCamera);
        // The object later is still inactive, so nested is again the one candidate. The null below
        // therefore comes from its parent being inactive, though its own camera is enabled.
        nested.Get<Camera>()!.Enabled = true;
        holder.Active = false;
        Assert.Null(t.Scene.MainCamera);
    }
}
