using System.Globalization;
using TavroStandardUtils.TolmFramework.Scripts.Core.Event;
using TavroStandardUtils.TolmFramework.Scripts.Core.View;

namespace TavroStandardUtils.TolmFramework.Scripts.Other;

/// <summary>While enabled, moves its scene object to every swerve position and writes the swerve service's last pointer position to the console.</summary>
public class PlayerMediator : BaseMediator
{
    protected override void OnEnabled() => Subscribe(GameEvents.ON_SWERVE, OnSwerve);

    protected override void OnDisabled() => Unsubscribe(GameEvents.ON_SWERVE, OnSwerve);

    private void OnSwerve(IEvent? e)
    {
        if (e is not SwerveEvent swerve) return;
        Transform.Position = swerve.Value;
        World.Log.Info(GetService<ISwerveService>().LastPosition().ToString(CultureInfo.InvariantCulture));
    }
}
