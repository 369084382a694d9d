using Assets.TavroSDK.Scripts;
using Inkfall.Engine.Audio;
using Inkfall.Engine.Rendering;
using Inkfall.Engine.UI;

namespace Inkfall.Content.GameFlow;

/// <summary>What the game-flow setup made, shared with the later setups of the scene (<c>context.Shared&lt;GameFlowScene&gt;()</c>).</summary>
public sealed record GameFlowScene(
    GameManager GameManager,
    VeltaLevelManager LevelManager,
    VeltaAudioManager AudioManager,
    VeltaUIManager UIManager,
    VeltaDebugManager DebugManager,
    UIInputManager Input,
    UICanvas Canvas,
    Camera Camera,
    AudioMixer SoundMixer,
    AudioMixer MusicMixer);
