namespace TavroStandardUtils.TolmFramework.Scripts.Core.Log;

/// <summary>How much the logger prints; every message is recorded whatever the level.</summary>
public enum LogLevel
{
    ErrorOnly = 0,
    WarningAndErrors = 1,
    Info = 2,
    Verbose = 3,
}
