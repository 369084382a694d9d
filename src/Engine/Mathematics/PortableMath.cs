namespace Inkfall.Engine;

/// <summary>
/// Sine, cosine, tangent, arcsine, arctangent, exponent, logarithm and power that give the same bits on every
/// platform. <see cref="Math"/> and <see cref="MathF"/> hand these to the C library of the platform, and the
/// libraries of Linux, Windows and macOS round some results differently in the last bit: a seeded run that computes
/// its state with them replays only on the platform that recorded it. These are built from additions,
/// multiplications and divisions of doubles alone, which IEEE 754 rounds the same everywhere (the runtime never
/// fuses them), after the polynomials and argument reductions of Sun's fdlibm; the float forms compute in double
/// and round once. Results are within about one unit in the last place of the exact value (float forms mostly
/// exact). Game and engine code that computes state uses these; drawing-only code may use the platform's.
/// </summary>
public static class PortableMath
{
    // π/2 split into parts whose products with a whole number of quarter turns up to 2^20 are exact.
    private const double PiOver2Part1 = 1.57079632673412561417e+00;
    private const double PiOver2Part2 = 6.07710050630396597660e-11;
    private const double PiOver2Part3 = 2.02226624871116645580e-21;
    private const double PiOver2Tail = 8.47842766036889956997e-32;
    private const double TwoOverPi = 6.36619772367581382433e-01;
    private const double LargestReducedExactly = 1048576.0 * 1.5707963267948966;

    private const double Ln2High = 6.93147180369123816490e-01;
    private const double Ln2Low = 1.90821492927058770002e-10;
    private const double InverseLn2 = 1.44269504088896338700e+00;

    private static readonly double[] s_atanHigh = [4.63647609000806093515e-01, 7.85398163397448278999e-01, 9.82793723247329054082e-01, 1.57079632679489655800e+00];
    private static readonly double[] s_atanLow = [2.26987774529616870924e-17, 3.06161699786838301793e-17, 1.39033110312309984516e-17, 6.12323399573676603587e-17];

    public static float Sin(float x) => (float)Sin((double)x);

    public static float Cos(float x) => (float)Cos((double)x);

    public static float Tan(float x)
    {
        (double sin, double cos) = SinCos(x);
        return (float)(sin / cos);
    }

    public static float Asin(float x) => (float)Asin((double)x);

    public static float Atan(float x) => (float)Atan((double)x);

    public static float Atan2(float y, float x) => (float)Atan2((double)y, x);

    public static float Exp(float x) => (float)Exp((double)x);

    public static float Log(float x) => (float)Log((double)x);

    /// <summary><paramref name="x"/> to the power <paramref name="y"/> for x ≥ 0 (a negative base gives NaN).</summary>
    public static float Pow(float x, float y) => (float)Pow((double)x, y);

    public static double Sin(double x) => SinCos(x).Sin;

    public static double Cos(double x) => SinCos(x).Cos;

    /// <summary>Sine and cosine of <paramref name="x"/> radians.</summary>
    public static (double Sin, double Cos) SinCos(double x)
    {
        if (!double.IsFinite(x)) return (double.NaN, double.NaN);
        double quarter = Math.Round(x * TwoOverPi);
        double r;
        if (Math.Abs(x) <= LargestReducedExactly)
        {
            r = x - quarter * PiOver2Part1;
            r -= quarter * PiOver2Part2;
            r -= quarter * PiOver2Part3;
            r -= quarter * PiOver2Tail;
        }
        else
        {
            // Far outside any angle the game turns through: still the same bits everywhere, if less exact.
            r = Math.IEEERemainder(x, 2 * Math.PI);
            quarter = Math.Round(r * TwoOverPi);
            r = r - quarter * PiOver2Part1 - quarter * PiOver2Part2 - quarter * PiOver2Part3;
        }
        double sin = SinKernel(r), cos = CosKernel(r);
        return (((long)(quarter % 4) + 4) % 4) switch
        {
            0 => (sin, cos),
            1 => (cos, -sin),
            2 => (-sin, -cos),
            _ => (-cos, sin),
        };
    }

    public static double Asin(double x)
    {
        if (!(Math.Abs(x) <= 1)) return double.NaN;
        return Atan2(x, Math.Sqrt((1 - x) * (1 + x)));
    }

    public static double Atan(double x)
    {
        if (double.IsNaN(x)) return x;
        double a = Math.Abs(x);
        int part;
        if (a < 0.4375) part = -1;
        else if (a < 0.6875) { part = 0; a = (2 * a - 1) / (2 + a); }
        else if (a < 1.1875) { part = 1; a = (a - 1) / (a + 1); }
        else if (a < 2.4375) { part = 2; a = (a - 1.5) / (1 + 1.5 * a); }
        else { part = 3; a = -1 / a; }
        double z = a * a, w = z * z;
        double s1 = z * (3.33333333333329318027e-01 + w * (1.42857142725034663711e-01 + w * (9.09088713343650656196e-02
            + w * (6.66107313738753120669e-02 + w * (4.97687799461593236017e-02 + w * 1.62858201153657823623e-02)))));
        double s2 = w * (-1.99999999998764832476e-01 + w * (-1.11111104054623557880e-01 + w * (-7.69187620504482999495e-02
            + w * (-5.83357013379057348645e-02 + w * -3.65315727442169155270e-02))));
        double result = part < 0 ? a - a * (s1 + s2) : s_atanHigh[part] - (a * (s1 + s2) - s_atanLow[part] - a);
        return x < 0 ? -result : result;
    }

    /// <summary>The angle of the point (<paramref name="x"/>, <paramref name="y"/>) in (−π, π], as <c>Math.Atan2</c> gives it.</summary>
    public static double Atan2(double y, double x)
    {
        if (double.IsNaN(x) || double.IsNaN(y)) return double.NaN;
        if (y == 0)
        {
            if (x > 0 || (x == 0 && !double.IsNegative(x))) return y;
            return double.IsNegative(y) ? -Math.PI : Math.PI;
        }
        if (x == 0) return y > 0 ? Math.PI / 2 : -Math.PI / 2;
        if (double.IsInfinity(x) || double.IsInfinity(y))
        {
            double a = double.IsInfinity(y)
                ? (double.IsInfinity(x) ? (x > 0 ? Math.PI / 4 : 3 * Math.PI / 4) : Math.PI / 2)
                : (x > 0 ? 0 : Math.PI);
            return y < 0 ? -a : a;
        }
        double angle = Atan(Math.Abs(y / x));
        if (x < 0) angle = Math.PI - angle;
        return y < 0 ? -angle : angle;
    }

    public static double Exp(double x)
    {
        if (double.IsNaN(x)) return x;
        if (x > 709.782712893384) return double.PositiveInfinity;
        if (x < -745.1332191019412) return 0;
        double k = Math.Round(x * InverseLn2);
        double high = x - k * Ln2High, low = k * Ln2Low;
        double r = high - low, t = r * r;
        double c = r - t * (1.66666666666666019037e-01 + t * (-2.77777777770155933842e-03 + t * (6.61375632143793436117e-05
            + t * (-1.65339022054652515390e-06 + t * 4.13813679705723846039e-08))));
        double y = 1 - (low - r * c / (2 - c) - high);
        return ScaleByPowerOfTwo(y, (int)k);
    }

    /// <summary>The natural logarithm: −∞ at 0, NaN below.</summary>
    public static double Log(double x)
    {
        if (double.IsNaN(x) || x < 0) return double.NaN;
        if (x == 0) return double.NegativeInfinity;
        if (double.IsPositiveInfinity(x)) return x;
        int exponent = 0;
        if (x < 2.2250738585072014e-308)
        {
            x *= 18014398509481984.0; // 2^54: a subnormal becomes normal
            exponent = -54;
        }
        long bits = BitConverter.DoubleToInt64Bits(x);
        exponent += (int)((bits >> 52) & 0x7FF) - 1023;
        double m = BitConverter.Int64BitsToDouble((bits & 0x000FFFFFFFFFFFFFL) | 0x3FF0000000000000L);
        if (m > 1.4142135623730951)
        {
            m *= 0.5;
            exponent++;
        }
        double f = m - 1, s = f / (2 + f), z = s * s, w = z * z;
        double t1 = w * (3.999999999940941908e-01 + w * (2.222219843214978396e-01 + w * 1.531383769920937332e-01));
        double t2 = z * (6.666666666666735130e-01 + w * (2.857142874366239149e-01 + w * (1.818357216161805012e-01 + w * 1.479819860511658591e-01)));
        double halfSquare = 0.5 * f * f, k = exponent;
        return k * Ln2High - (halfSquare - (s * (halfSquare + t2 + t1) + k * Ln2Low) - f);
    }

    /// <summary><paramref name="x"/> to the power <paramref name="y"/> for x ≥ 0 (a negative base gives NaN).</summary>
    public static double Pow(double x, double y)
    {
        if (y == 0) return 1;
        if (double.IsNaN(x) || double.IsNaN(y) || x < 0) return double.NaN;
        if (x == 1) return 1;
        if (x == 0) return y > 0 ? 0 : double.PositiveInfinity;
        return Exp(y * Log(x));
    }

    // sin on [−π/4, π/4].
    private static double SinKernel(double x)
    {
        double z = x * x;
        return x + x * z * (-1.66666666666666324348e-01 + z * (8.33333333332248946124e-03 + z * (-1.98412698298579493134e-04
            + z * (2.75573137070700676789e-06 + z * (-2.50507602534068634195e-08 + z * 1.58969099521155010221e-10)))));
    }

    // cos on [−π/4, π/4].
    private static double CosKernel(double x)
    {
        double z = x * x;
        double r = z * (4.16666666666666019037e-02 + z * (-1.38888888888741095749e-03 + z * (2.48015872894767294178e-05
            + z * (-2.75573143513906633035e-07 + z * (2.08757232129817482790e-09 + z * -1.13596475577881948265e-11)))));
        double half = 0.5 * z, w = 1 - half;
        return w + (1 - w - half + z * r);
    }

    // y × 2^k, by the exponent bits (exact while the result is normal).
    private static double ScaleByPowerOfTwo(double y, int k)
    {
        if (k > 1023)
        {
            y *= BitConverter.Int64BitsToDouble(0x7FE0000000000000L); // 2^1023
            k -= 1023;
        }
        else if (k < -1022)
        {
            y *= BitConverter.Int64BitsToDouble(0x0010000000000000L) * 9007199254740992.0; // 2^-1022 × 2^53
            k += 1022 - 53;
        }
        return y * BitConverter.Int64BitsToDouble((long)(k + 1023) << 52);
    }
}
