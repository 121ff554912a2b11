namespace GameCore.Variables;

/// <summary>A value that is either a local constant or a shared variable asset.</summary>
public abstract class AReference
{
    public bool UseReference;
}

public abstract class AReference<TRef, TVar> : AReference where TRef : AVariable<TVar>
{
    public TVar Constant = default!;
    public TRef? Variable;

    public TVar Value
    {
        get => UseReference ? Variable!.Value : Constant;
        set
        {
            if (UseReference) Variable!.Value = value;
            else Constant = value;
        }
    }

    public static implicit operator TVar(AReference<TRef, TVar> reference) => reference.Value;
}
