using TavroStandardUtils.TolmFramework.Scripts.Core.ServiceLocator;

namespace TavroStandardUtils.TolmFramework.Scripts.Other;

/// <summary>Horizontal drag input, published as "ON_SWERVE".</summary>
public interface ISwerveService : IService
{
    /// <summary>The pointer's horizontal screen position, in pixels, at the last swerving step; 0 before the first.</summary>
    float LastPosition();
}
