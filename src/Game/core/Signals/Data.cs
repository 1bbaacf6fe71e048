namespace VolleyLane.Game.Core.Signals;

/// <summary>The pair carried by a <see cref="Subject{T, T1}"/>.</summary>
public struct Data<T, T1>
{
    public T X1;
    public T1 X2;

    public Data(T x1, T1 x2)
    {
        X1 = x1;
        X2 = x2;
    }
}
