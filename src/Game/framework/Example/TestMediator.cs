/*
 * Listens for the event A_ExampleCommand fires only between OnEnabled and OnDisabled, ignoring its
 * payload.
 */
using TavroStandardUtils.TolmFramework.Scripts.Core.Event;
using TavroStandardUtils.TolmFramework.Scripts.Core.View;

namespace TavroStandardUtils.TolmFramework.Scripts.Example;

/// <summary>While enabled, warns on every "BindExample" fire.</summary>
public class TestMediator : BaseMediator
{
    protected override void OnEnabled() => Subscribe("BindExample", OnProcess);

    /// <summary>
    /// Name and handler must match those in OnEnabled, or the subscription remains.
    /// </summary>
    protected override void OnDisabled() => Unsubscribe("BindExample", OnProcess);

    private void OnProcess(IEvent? e) => LogWarning("TestMediator.OnProcess");
}
