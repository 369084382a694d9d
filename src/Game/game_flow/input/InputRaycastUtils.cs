using Inkfall.Engine;
using Inkfall.Engine.UI;

namespace Assets.TavroSDK.Scripts;

/// <summary>Whether the pointer is over a UI element of the "Main Menu" layer, so that a tap on a menu button is not taken for a tap on the playfield.</summary>
public static class InputRaycastUtils
{
    private const string MainMenuLayer = "Main Menu";

    public static bool IsPointerOverUIElement() => IsPointerOverUIElement(GetEventSystemRaycastResults());

    /// <summary>True when any hit's object lies on the "Main Menu" layer; elements on other layers do not count.</summary>
    public static bool IsPointerOverUIElement(List<UIRaycastHit> eventSystemRaysastResults)
    {
        foreach (UIRaycastHit result in eventSystemRaysastResults)
        {
            if (result.SceneObject.Layer == World.Running.Layers.IndexOf(MainMenuLayer)) return true;
        }
        return false;
    }

    /// <summary>The UI elements under the pointer, frontmost first.</summary>
    private static List<UIRaycastHit> GetEventSystemRaycastResults()
    {
        World world = World.Running;
        return world.UI.RaycastAll(world.Input.Position);
    }
}
