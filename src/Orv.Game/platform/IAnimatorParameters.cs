namespace Taltrake.Orv.Scripts;

/// <summary>
/// What the animator-parameter view needs of an animator: named parameters and layer weights. The engine's
/// animator provides it; tests fake it.
/// </summary>
public interface IAnimatorParameters
{
    int LayerCount { get; }
    float GetLayerWeight(int layer);
    void SetLayerWeight(int layer, float weight);
    bool GetBool(string name);
    void SetBool(string name, bool value);
    float GetFloat(string name);
    void SetFloat(string name, float value);
    int GetInteger(string name);
    void SetInteger(string name, int value);
}
