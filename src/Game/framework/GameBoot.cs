using TavroStandardUtils.TolmFramework.Scripts.Core.ServiceLocator.Attribute;

// The boot type's namespace is the examples', which it stands beside; its file stands outside the
// examples' folder, so that the examples can go without the locator's boot step losing its one boot type.
namespace TavroStandardUtils.TolmFramework.Scripts.Example;

/// <summary>The boot type: created once by the locator's boot step, after the first scene has loaded. Its construction does nothing.</summary>
[BootGame]
public class GameBoot
{
    public GameBoot()
    {
    }
}
