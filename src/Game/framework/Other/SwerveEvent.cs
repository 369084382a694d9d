using System.Numerics;
using TavroStandardUtils.TolmFramework.Scripts.Core.Event;

namespace TavroStandardUtils.TolmFramework.Scripts.Other;

/// <summary>The new local position of the swerve service's scene object.</summary>
public class SwerveEvent : IEvent
{
    public Vector3 Value;
}
