namespace TavroStandardUtils.TolmFramework.Scripts.Core.Log;

/// <summary>
/// One recorded message: the logger's configured level when it was recorded (not the kind of call), the
/// text, and the game time in seconds at the start of that frame.
/// </summary>
public sealed record LogHistory(LogLevel level, string msg, float time);
