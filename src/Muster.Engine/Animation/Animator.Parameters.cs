using Muster.Engine.Diagnostics;

namespace Muster.Engine.Animation;

// Parameter values by name or by id. A parameter the controller lacks reads as its type's
// default and ignores writes; each such name is reported once per controller.
public sealed partial class Animator
{
    const int ReportMissingParameter = 0;
    const int ReportWrongType = 1;
    const int ReportMissingBone = 2;
    const int ReportMissingState = 3;

    ParameterValue[] parameterValues = [];
    bool reportedNoController;

    /// <summary>By name: the id is computed on every call, so code that runs every frame keeps the id.</summary>
    public bool GetBool(string name) => GetBool(StringToHash(name));

    /// <summary>The value of a bool parameter, or whether a trigger is set.</summary>
    public bool GetBool(int id)
    {
        int i = IndexOf(id, BoolLike);
        return i >= 0 && parameterValues[i].Bool;
    }

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);

    /// <summary>Sets a bool parameter (or sets and clears a trigger).</summary>
    public void SetBool(int id, bool value)
    {
        int i = IndexOf(id, BoolLike);
        if (i >= 0)
            parameterValues[i].Bool = value;
    }

    public float GetFloat(string name) => GetFloat(StringToHash(name));

    /// <summary>The value of a float parameter.</summary>
    public float GetFloat(int id)
    {
        int i = IndexOf(id, FloatOnly);
        return i >= 0 ? parameterValues[i].Float : 0f;
    }

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);

    /// <summary>Sets a float parameter; a value that is not finite is ignored.</summary>
    public void SetFloat(int id, float value)
    {
        int i = IndexOf(id, FloatOnly);
        if (i >= 0 && float.IsFinite(value))
            parameterValues[i].Float = value;
    }

    public int GetInteger(string name) => GetInteger(StringToHash(name));

    /// <summary>The value of an int parameter.</summary>
    public int GetInteger(int id)
    {
        int i = IndexOf(id, IntOnly);
        return i >= 0 ? parameterValues[i].Int : 0;
    }

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value);

    /// <summary>Sets an int parameter.</summary>
    public void SetInteger(int id, int value)
    {
        int i = IndexOf(id, IntOnly);
        if (i >= 0)
            parameterValues[i].Int = value;
    }

    public void SetTrigger(string name) => SetTrigger(StringToHash(name));

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires.</summary>
    public void SetTrigger(int id)
    {
        int i = IndexOf(id, TriggerOnly);
        if (i >= 0)
            parameterValues[i].Bool = true;
    }

    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));

    /// <summary>Clears a trigger that no transition has consumed.</summary>
    public void ResetTrigger(int id)
    {
        int i = IndexOf(id, TriggerOnly);
        if (i >= 0)
            parameterValues[i].Bool = false;
    }

    public bool HasParameter(string name) => HasParameter(StringToHash(name));

    /// <summary>Whether the controller declares the parameter; never logs.</summary>
    public bool HasParameter(int id) => controller?.FindParameter(id) != null;

    void ResetParameters()
    {
        var list = controller!.Parameters;
        if (parameterValues.Length != list.Count)
            parameterValues = new ParameterValue[list.Count];
        for (int i = 0; i < list.Count; i++)
            parameterValues[i] = list[i].DefaultValue;
    }

    // ----- lookup -----

    // The kinds an accessor accepts, one bit per parameter type.
    const int FloatOnly = 1 << (int)AnimatorParameterType.Float;
    const int IntOnly = 1 << (int)AnimatorParameterType.Int;
    const int TriggerOnly = 1 << (int)AnimatorParameterType.Trigger;
    const int BoolLike = 1 << (int)AnimatorParameterType.Bool | TriggerOnly;

    /// <summary>The value index of parameter <paramref name="id"/>, or -1 (reported once) when it is missing or of another kind.</summary>
    int IndexOf(int id, int accepts)
    {
        EnsureCompiled();
        if (controller == null)
        {
            if (!reportedNoController)
            {
                reportedNoController = true;
                Log.Warning($"{Describe()} has no controller; the parameter {NameOfHash(id)} and any other read as defaults.");
            }
            return -1;
        }
        var p = controller.FindParameter(id);
        if (p == null)
        {
            if (controller.FirstReport(ReportMissingParameter, id))
                Log.Warning($"{Describe()}: the controller {controller.Name} has no parameter {NameOfHash(id)}; it reads as the default and writes are ignored.");
            return -1;
        }
        if ((accepts & (1 << (int)p.Type)) == 0)
        {
            if (controller.FirstReport(ReportWrongType, id))
                Log.Warning($"{Describe()}: the parameter {p.Name} of controller {controller.Name} is a {p.Type}; it was used as another kind and left alone.");
            return -1;
        }
        return p.Index;
    }

    string Describe() => OwnerOrNull == null ? "An animator" : $"The animator on {OwnerOrNull.Name}";
}
