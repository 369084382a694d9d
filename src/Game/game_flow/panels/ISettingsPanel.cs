using Inkfall.Engine;

namespace Assets.TavroSDK.Scripts;

/// <summary>How scene content wires a family's settings panel while it builds the panel templates.</summary>
public interface ISettingsPanel : IVeltaPanel
{
    /// <summary>Sets the on and off images of the sound and music switches (<c>AudioImageOn</c>, <c>AudioImageOff</c>, <c>MusicImageOn</c>, <c>MusicImageOff</c>).</summary>
    void SetImages(SceneObject? audioImageOn, SceneObject? audioImageOff, SceneObject? musicImageOn, SceneObject? musicImageOff);
}
