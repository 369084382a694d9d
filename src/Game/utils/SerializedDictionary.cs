namespace TavroStandardUtils.Scripts.Core;

/// <summary>
/// A hash map that can be stored as two parallel lists: <see cref="OnBeforeSerialize"/> writes the map into
/// them, <see cref="OnAfterDeserialize"/> rebuilds the map from them (a later duplicate key wins; entries past
/// the shorter list are ignored).
/// </summary>
public abstract class SerializedDictionary<TKey, TValue> : Dictionary<TKey, TValue> where TKey : notnull
{
    public List<TKey> keyData;
    public List<TValue> valueData;

    protected SerializedDictionary()
    {
        keyData = [];
        valueData = [];
    }

    public void OnBeforeSerialize()
    {
        keyData.Clear();
        valueData.Clear();
        foreach (KeyValuePair<TKey, TValue> pair in this)
        {
            keyData.Add(pair.Key);
            valueData.Add(pair.Value);
        }
    }

    public void OnAfterDeserialize()
    {
        Clear();
        for (int i = 0; i < keyData.Count && i < valueData.Count; i++) this[keyData[i]] = valueData[i];
    }
}
