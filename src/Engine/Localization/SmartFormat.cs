/*
 * Fills a pattern in one left-to-right scan: Format copies plain characters and hands the inside
 * of each brace pair to Placeholder, which splits it into a selector and a format. TryResolve
 * finds the value among the string's arguments, reading object members by reflection through
 * TryMember, and Plural picks a word form. A null from Placeholder tells Format to copy the
 * placeholder unchanged.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using System.Text;

namespace Engine.Localization;

/// <summary>
/// Fills a localized text's placeholders: <c>{count}</c> a named argument, <c>{0}</c> a positional one,
/// <c>{elevatorTime}</c> or <c>{0.elevatorTime}</c> a public field or property of an argument object,
/// <c>{value:00}</c> with a number format, <c>{n:plural:item|items}</c> (Russian: one|few|many) by the number's
/// plural form. <c>{{</c> and <c>}}</c> are literal braces. A placeholder that names nothing stays as written.
/// </summary>
internal static class SmartFormat
{
    /// <summary>
    /// A name the type lacks is cached as null, so later misses skip reflection too.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MemberInfo?> members = new();

    public static string Format(string pattern, LocalizedString s, Locale locale)
    {
        if (pattern.IndexOf('{') < 0 && pattern.IndexOf('}') < 0) return pattern;
        var sb = new StringBuilder(pattern.Length + 16);
        int i = 0;
        while (i < pattern.Length)
        {
            char c = pattern[i];
            // Doubled braces are tested first, so {{0}} gives the literal {0} and is not taken for
            // a placeholder.
            if ((c == '{' || c == '}') && i + 1 < pattern.Length && pattern[i + 1] == c)
            {
                sb.Append(c);
                i += 2;
                continue;
            }
            if (c != '{')
            {
                sb.Append(c);
                i++;
                continue;
            }
            int close = pattern.IndexOf('}', i + 1);
            if (close < 0)
            {
                sb.Append(pattern, i, pattern.Length - i);
                break;
            }
            string body = pattern.Substring(i + 1, close - i - 1);
            sb.Append(Placeholder(body, s, locale) ?? pattern.Substring(i, close - i + 1));
            i = close + 1;
        }
        return sb.ToString();
    }

    private static string? Placeholder(string body, LocalizedString s, Locale locale)
    {
        // Only the first colon splits, so n:plural:item|items gives the selector n and the format
        // plural:item|items.
        int colon = body.IndexOf(':');
        string selector = colon < 0 ? body : body[..colon];
        string? format = colon < 0 ? null : body[(colon + 1)..];
        if (!TryResolve(selector.Trim(), s, out var value)) return null;
        if (format != null && format.StartsWith("plural:", StringComparison.Ordinal))
            return Plural(value, format["plural:".Length..], locale);
        // A value that resolved to null prints nothing, unlike an unresolved name. The invariant
        // culture keeps number output the same in each locale.
        return value switch
        {
            null => "",
            IFormattable f => f.ToString(format, CultureInfo.InvariantCulture),
            _ => value.ToString() ?? "",
        };
    }

    private static bool TryResolve(string selector, LocalizedString s, out object? value)
    {
        var parts = selector.Split('.');
        value = null;
        // A named argument wins, even one named 0 over the first positional one. NumberStyles.None
        // refuses signs, so the index cannot be negative.
        if (s.TryGetVariable(parts[0], out value)) { }
        else if (int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int index))
        {
            var args = s.Arguments;
            if (args == null || index >= args.Count) return false;
            value = args[index];
        }
        else
        {
            bool found = false;
            var args = s.Arguments;
            for (int a = 0; args != null && a < args.Count && !found; a++)
                found = args[a] != null && TryMember(args[a]!, parts[0], out value);
            if (!found) return false;
        }
        // A null met before the last part fails; a null in the last part is a valid value.
        for (int p = 1; p < parts.Length; p++)
            if (value == null || !TryMember(value, parts[p], out value)) return false;
        return true;
    }

    private static bool TryMember(object target, string name, out object? value)
    {
        var member = members.GetOrAdd((target.GetType(), name), static key =>
            (MemberInfo?)key.Item1.GetField(key.Item2, BindingFlags.Instance | BindingFlags.Public)
            ?? key.Item1.GetProperty(key.Item2, BindingFlags.Instance | BindingFlags.Public));
        value = member switch
        {
            FieldInfo f => f.GetValue(target),
            PropertyInfo p => p.GetValue(target),
            _ => null,
        };
        return member != null;
    }

    private static string? Plural(object? value, string forms, Locale locale)
    {
        if (value is not IConvertible) return null;
        long n;
        // Fractions round to the nearest whole number, halves to even, so 1.5 counts as 2.
        // Math.Abs overflows on long.MinValue, which is caught here too.
        try { n = Math.Abs(Convert.ToInt64(value, CultureInfo.InvariantCulture)); }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException) { return null; }
        var words = forms.Split('|');
        // In Russian 1 and 21 take form 0, 3 and 22 form 1, and 5, 11 and 112 form 2.
        int form = locale.code == "ru"
            ? (n % 10 == 1 && n % 100 != 11 ? 0 : n % 10 >= 2 && n % 10 <= 4 && (n % 100 < 12 || n % 100 > 14) ? 1 : 2)
            : (n == 1 ? 0 : 1);
        // With fewer words than forms the last one serves: in Russian, 5 with one|few gives few.
        return words[Math.Min(form, words.Length - 1)];
    }
}
