using Inkfall.Engine;

namespace TavroStandardUtils.TolmFramework.Scripts.Core.ServiceLocator;

/// <summary>Holds the framework's start-up entry point, which the engine's load hook runs.</summary>
public class InitServiceLocator : Component
{
    /// <summary>
    /// Runs once per run, before the first scene loads: puts the "ServiceLocator" object in the scene,
    /// whose creation step registers and creates the services at once, and keeps it across scene loads.
    /// </summary>
    [RunAtLaunch(LaunchStage.BeforeFirstScene)]
    public static void LoadMain()
    {
        World world = World.Running;
        SceneObject locatorObject = world.Scene.Add(new SceneObject("ServiceLocator"));
        locatorObject.Add<ServiceLocator>();
        locatorObject.KeepAcrossSceneLoads = true;
    }
}
