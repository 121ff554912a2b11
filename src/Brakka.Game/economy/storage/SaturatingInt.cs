namespace Modules.Storage;

/// <summary>Integer sums that stop at the ends of the int range instead of wrapping (a wrapped coin count or level index turns negative).</summary>
public static class SaturatingInt
{
    public static int Add(int a, int b)
    {
        var sum = (long)a + b;
        return sum > int.MaxValue ? int.MaxValue : sum < int.MinValue ? int.MinValue : (int)sum;
    }

    public static int Multiply(int a, int b)
    {
        var product = (long)a * b;
        return product > int.MaxValue ? int.MaxValue : product < int.MinValue ? int.MinValue : (int)product;
    }

    public static int Increment(int value) => Add(value, 1);
}
