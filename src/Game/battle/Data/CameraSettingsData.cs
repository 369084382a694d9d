using System.Numerics;
using Inkfall.Engine;

namespace _GAME.Scripts.Data;

/// <summary>Where the main camera stands: a world position and Euler angles in degrees.</summary>
public class CameraSettingsData : DataAsset
{
    public Vector3 position;
    public Vector3 rotation;

    public Quaternion Rotation() => Euler.ToRotation(rotation);
}
