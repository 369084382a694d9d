using _GAME.Scripts.Data;
using Inkfall.Tools.ShapeData;

namespace Inkfall.Content.Drawing;

/// <summary>
/// The histogram recogniser's training images, read on a worker thread from the moment the scene starts to be
/// assembled, while the setups before the drawing's run. The images are the same whenever they are read.
/// </summary>
public sealed class TrainingImageLoad
{
    private readonly Task<TextureGroupData> _reading;

    public TrainingImageLoad(string folder) => _reading = Task.Run(() => ImageSetFolder.Load(folder));

    /// <summary>The images, once read; a folder that cannot be read fails here, with the reader's own error.</summary>
    /// <remarks>Called by the scene's build, before the first frame: the one wait of the build, for the read it began.</remarks>
#pragma warning disable RS0030 // the scene's build joins the read it started; no frame runs yet
    public TextureGroupData Wait() => _reading.GetAwaiter().GetResult();
#pragma warning restore RS0030
}
