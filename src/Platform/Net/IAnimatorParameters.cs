namespace Platform.Net;

/// <summary>An animator's parameters by index, as <see cref="NetworkAnimatorSync"/> streams them.</summary>
public interface IAnimatorParameters
{
    int ParameterCount { get; }

    AnimatorParameterType GetParameterType(int index);

    int GetInteger(int index);

    void SetInteger(int index, int value);

    float GetFloat(int index);

    void SetFloat(int index, float value);

    bool GetBool(int index);

    void SetBool(int index, bool value);
}
