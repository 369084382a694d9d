using Inkfall.Engine.Events;

namespace TavroStandardUtils.Scripts.Core;

/// <summary>Carries the swerve controller's control value.</summary>
public class SwerveEvent : ListenerEvent<float>;
