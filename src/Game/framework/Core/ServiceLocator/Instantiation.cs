using System.Reflection;
using System.Runtime.ExceptionServices;

namespace TavroStandardUtils.TolmFramework.Scripts.Core.ServiceLocator;

/// <summary>Creates framework types by their parameterless constructor.</summary>
internal static class Instantiation
{
    /// <summary>A new instance of <paramref name="type"/>; an exception its constructor throws comes out as itself, not wrapped.</summary>
    public static object New(Type type)
    {
        try
        {
            return Activator.CreateInstance(type)!;
        }
        catch (TargetInvocationException e) when (e.InnerException is { } inner)
        {
            ExceptionDispatchInfo.Throw(inner);
            throw;
        }
    }
}
