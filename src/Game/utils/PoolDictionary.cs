using Inkfall.Engine;

namespace TavroStandardUtils.Scripts.Core;

/// <summary>Clones by the component type through which they are used.</summary>
public class PoolDictionary : SerializedDictionary<Type, List<Component>>
{
}
