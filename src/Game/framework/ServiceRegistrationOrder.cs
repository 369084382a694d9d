using Inkfall.Engine;
using TavroStandardUtils.TolmFramework.Scripts.Core.Async.Service;
using TavroStandardUtils.TolmFramework.Scripts.Core.Command.Service;
using TavroStandardUtils.TolmFramework.Scripts.Core.Event.Service;
using TavroStandardUtils.TolmFramework.Scripts.Core.Log.Service;
using TavroStandardUtils.TolmFramework.Scripts.Other;

// The services register, and start, in this order, whatever order the compiler emits the types in.
[assembly: TypeOrder(
    typeof(SwerveService),
    typeof(LoggerService),
    typeof(EventDispatcherService),
    typeof(CommandService),
    typeof(AsyncService))]
