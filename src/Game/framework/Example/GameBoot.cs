using TavroStandardUtils.TolmFramework.Scripts.Core.ServiceLocator.Attribute;

namespace TavroStandardUtils.TolmFramework.Scripts.Example;

/// <summary>The boot type: created once by the locator's boot step, after the first scene has loaded. Its construction does nothing.</summary>
[BootGame]
public class GameBoot
{
    public GameBoot()
    {
    }
}
