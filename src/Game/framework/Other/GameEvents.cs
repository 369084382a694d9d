namespace TavroStandardUtils.TolmFramework.Scripts.Other;

/// <summary>The framework's event names.</summary>
public abstract class GameEvents
{
    /// <summary>Fired by the swerve service with a <see cref="SwerveEvent"/> on every swerving frame.</summary>
    public static readonly string ON_SWERVE = "ON_SWERVE";
}
