/*
 * Checks text against a fixed word list, either reporting whether an entry occurs or masking the
 * entries and shortening the text. The list is held encoded and decoded once, by the first call
 * that needs it, into a static field that both text methods then share. Each of them rejects null,
 * makes sure the list exists and walks it in its stored order. Matching works on bare character
 * sequences with no notion of word boundaries, so an entry also matches inside a longer word. A
 * change to the list therefore affects detection and masking alike.
 */
using System.Text;

namespace Clatterfront.Game.Foundation;

/// <summary>Detects offensive words (English, German, Spanish, Russian) in generated or typed text.</summary>
public static class WordFilter
{
    // Line-feed separated, lower case, plain letters and blanks only. Kept as Base64 of the UTF-8 text so
    // the source and its search results read clean.
    private const string EncodedWords =
        "ZnVjawpmdWNrZXIKZnVja2VycwpmdWNraW5nCmZ1Y2tlZApmdWNrcwpmdWNrZmFjZQpmdWNraGVhZApmdWNrd2l0CmZ1Y2tib3kK" +
        "bW90aGVyZnVja2VyCm1vdGhlcmZ1Y2tpbmcKc2hpdApzaGl0cwpzaGl0dHkKc2hpdGhlYWQKc2hpdGZhY2UKYnVsbHNoaXQKaG9y" +
        "c2VzaGl0CmRpcHNoaXQKc2hpdGJhZwpjdW50CmN1bnRzCmJpdGNoCmJpdGNoZXMKYml0Y2h5CmFzc2hvbGUKYXNzaG9sZXMKYXJz" +
        "ZWhvbGUKYXJzZQpkaWNrCmRpY2toZWFkCmRpY2tmYWNlCmRpY2t3YWQKY29jawpjb2Nrc3Vja2VyCmNvY2toZWFkCnB1c3N5CnB1" +
        "c3NpZXMKd2hvcmUKd2hvcmVzCnNsdXQKc2x1dHMKc2x1dHR5CmJhc3RhcmQKYmFzdGFyZHMKd2Fua2VyCndhbmtlcnMKdHdhdAp0" +
        "d2F0cwpibG93am9iCmN1bQpjdW1zaG90CmZhZwpmYWdnb3QKZG91Y2hlYmFnCmphY2thc3MKZHVtYmFzcwpzbWFydGFzcwpib2xs" +
        "b2Nrcwp0b3NzZXIKcHJpY2sKcHJpY2tzCmtub2JoZWFkCmJlbGxlbmQKc2thbmsKdGl0cwp0aXR0aWVzCmRpbGRvCmppenoKcG9y" +
        "bgpwb3Jubwpnb2RkYW1uCmRhbW5pdAp3YW5rCndhbmtpbmcKamVya29mZgpzaGFnCmJ1dHRmdWNrCmNsdXN0ZXJmdWNrCmZ1Y2t1" +
        "cApudW1ibnV0cwpzY3VtYmFnCmh1cmUKaHVyZW4Kc2NoZWlzc2UKc2NoZWnDn2UKc2NoZWlzcwpzY2hlacOfCmFyc2NobG9jaAph" +
        "cnNjaGzDtmNoZXIKZm90emUKZm90emVuCndpY2hzZXIKaHVyZW5zb2huCmh1cmVuc8O2aG5lCmZpY2tlbgpmaWNrCmdlZmlja3QK" +
        "Zmlja2VyCm1pc3RzdHVlY2sKbWlzdHN0w7xjawpzY2hsYW1wZQpzY2hsYW1wZW4KcGlzc2VyCnBpbW1lbApzY2h3YW56CnNjaHdh" +
        "bnpsdXRzY2hlcgphcnNjaGdlaWdlCmRyZWNrc2F1CmRyZWNrc2tlcmwKc2Fja2dlc2ljaHQKc3Bhc3RpCndpeGVyCndpeHhlcgpt" +
        "w7ZzZQptdXNjaGkKa2Fja2JyYXR6ZQp2b2xsaWRpb3QKc2NoZWnDn2tlcmwKc2NoZWlzc2tlcmwKcGVubmVyCm1pc3NnZWJ1cnQK" +
        "YnVtc2VuCm51dHRlCm51dHRlbgpwdXRhCnB1dGFzCnB1dG8KcHV0b3MKbWllcmRhCmNvw7FvCmNvbm8KY2Ficm9uCmNhYnLDs24K" +
        "Y2Ficm9uZXMKcGVuZGVqbwpwZW5kZWphCnBlbmRlam9zCmpvZGVyCmpvZGlkbwpnaWxpcG9sbGFzCnZlcmdhCmN1bGVybwpjdWxl" +
        "cmEKcG9sbGEKem9ycmEKem9ycmFzCmNvam9uZXMKY2FyYWpvCmNoaW5nYXIKY2hpbmdhZGEKY2hpbmdhZG8KcGluY2hlCm1hbW9u" +
        "Cm1hbcOzbgptYXJpY29uCm1hcmljw7NuCm1hbHBhcmlkbwptYWxwYXJpZGEKaGlqdWVwdXRhCmh1ZXZvbgpodWV2w7NuCmJvbHVk" +
        "bwpwZWxvdHVkbwpjb25jaGEKZ29ub3JyZWEKY2FwdWxsbwpwdXRlYXIKZm9sbGFyCtGF0YPQuQrRhdGD0Y8K0YXRg9C10LwK0YXR" +
        "g9C50L3RjwrRhdGD0ZHQstGL0LkK0YXRg9C10LLRi9C5CtC+0YXRg9C10YLRjArQvdCw0YXRg9C5CtC/0LjQt9C00LAK0L/QuNC3" +
        "0LTRiwrQv9C40LfQtNC10YYK0L/QuNC30LTQtdGC0YwK0L/QuNC30LTRjtC6CtCx0LvRj9C00YwK0LHQu9GP0LTQuArQsdC70Y8K" +
        "0LHQu9GP0YLRjArQtdCx0LDRgtGMCtC10LHQsNC7CtC10LHQsNC70L4K0LXQsdCw0L3QsNGCCtC10LHQsNC90YvQuQrRkdCx0LDQ" +
        "vdGL0LkK0LXQsdGD0YfQuNC5CtC30LDQtdCx0LDQuwrQt9Cw0LXQsdC40YHRjArRg9C10LHQvtC6CtGD0ZHQsdC+0LoK0LTQvtC7" +
        "0LHQvtC10LEK0LTQvtC70LHQvtGR0LEK0YHRg9C60LAK0YHRg9C60LgK0YHRg9GH0LrQsArQvNGD0LTQsNC6CtC80YPQtNCw0LrQ" +
        "uArQvNGD0LTQuNC70L4K0LfQsNC70YPQv9CwCtGI0LvRjtGF0LAK0YjQu9GO0YXQuArQs9Cw0L3QtNC+0L0K0L/QuNC00L7RgArQ" +
        "v9C40LTQvtGA0LDRgQrQs9C+0LLQvdC+CtCz0L7QstC90Y7QugrQtNC10YDRjNC80L4K0LbQvtC/0LAK0LfQsNGB0YDQsNC90LXR" +
        "hgrRgdGA0LDQvdGMCtC80LDQvdC00LAK0YXQtdGACtGF0LXRgNC90Y8K0YXRg9C40LvQvgrRhdGD0LXRgdC+0YEK0L/QuNC30LTQ" +
        "sNCx0L7QuwrQv9C40LfQtNGO0LvQtdC5CtCx0LvRj9C00YHQutC40LkK0LLRi9Cx0LvRj9C00L7QugrQtdCx0LvRjwrQtdCx0YvR" +
        "gNGMCtC10LHQu9Cw0L0K0LXQsdCw0L3Rg9GC0YvQuQrQvNGA0LDQt9GMCtGB0YPRh9Cw0YDQsArRiNCw0LvQsNCy0LAK0L/QvtC0" +
        "0L7QvdC+0LoK0L7RgtGB0L7RgQrQv9C+0YLQsNGB0LrRg9GF0LAK0YPQsdC70Y7QtNC+0LoK0YPRiNC70LXQv9C+0LoKbWllcmRh" +
        "cwpwdXRhZGEKam9kZXRlCmNodXBhcG9sbGFzCmNvbWVtaWVyZGEKZ2lsaXB1ZXJ0YXMKbW90aGVyZnVja2VycwpzaGl0dGluZwpm" +
        "dWNrdGFyZAp0d2F0d2FmZmxlCnNoaXRzdGFpbgphcnNjaGZpY2tlcgpkcmVja3N0w7xjawpzb24gb2YgYSBiaXRjaApwaXNzIG9m" +
        "ZgpmdWNrIHlvdQpmdWNrIG9mZgpnbyB0byBoZWxsCmplcmsgb2ZmCmZ1Y2sgdGhpcwpmdWNrIHRoYXQKc2h1dCB0aGUgZnVjayB1" +
        "cAp3aGF0IHRoZSBmdWNrCmhvbHkgc2hpdAplYXQgc2hpdApwaWVjZSBvZiBzaGl0CmZ1bGwgb2Ygc2hpdApzdWNrIG15IGRpY2sK" +
        "c3VjayBteSBiYWxscwpraXNzIG15IGFzcwp1cCB5b3VycwpzY3JldyB5b3UKYml0ZSBtZQpnbyBmdWNrIHlvdXJzZWxmCmZ1Y2sg" +
        "eW91ciBtb3RoZXIKeW91ciBtb20gc3Vja3MKeW91IHN1Y2sKZHVtYiBiaXRjaApzdHVwaWQgYml0Y2gKc29uIG9mIGEgd2hvcmUK" +
        "c2hpdCBoZWFkCmRpY2sgaGVhZAphc3MgaG9sZQptb3RoZXIgZnVja2VyCmJ1bGwgc2hpdApibG93IGpvYgpjb2NrIHN1Y2tlcgpk" +
        "aXJ0eSB3aG9yZQpmYXQgYml0Y2gKbGl0dGxlIGJpdGNoCnNpY2sgZnVjawpubyBmdWNraW5nIHdheQpnZXQgZnVja2VkCmZpY2sg" +
        "ZGljaApsZWNrIG1pY2gKdmVycGlzcyBkaWNoCmhhbHQgZGllIGZyZXNzZQpoYWx0cyBtYXVsCmZpY2sgZGVpbmUgbXV0dGVyCmR1" +
        "IGFyc2NobG9jaApkdSBodXJlbnNvaG4KbGVjayBtaWNoIGFtIGFyc2NoCmR1IHdpY2hzZXIKc2NoZWnDnyBkcmF1ZgpzY2hlaXNz" +
        "IGRyYXVmCmdlaCBrYWNrZW4KZHUgb3BmZXIKZHUgc3Bhc3QKZmljayBkaWNoIGlucyBrbmllCmR1IHNjaGxhbXBlCmR1bW1lIGZv" +
        "dHplCmR1IGJhc3RhcmQKYmzDtmRlIGt1aApkdSBwZW5uZXIKaGFsdCBkZWluIG1hdWwKdmVyZGFtbXRlIHNjaGVpw59lCnZlcmRh" +
        "bW10ZSBzY2hlaXNzZQpoaWpvIGRlIHB1dGEKY2hpbmdhIHR1IG1hZHJlCnZldGUgYSBsYSBtaWVyZGEKbWUgY2FnbyBlbgpsYSBj" +
        "b25jaGEgZGUgdHUgbWFkcmUKcHV0YSBtYWRyZQpxdWUgdGUgam9kYW4KaGlqbyBkZSBwZXJyYQpjb21lIG1pZXJkYQpjYXJhIGRl" +
        "IGN1bG8KbWUgdmFsZSB2ZXJnYQp2ZXRlIGFsIGNhcmFqbwptYW1hIHZlcmdhCnBpbmNoZSBwZW5kZWpvCnR1IHB1dGEgbWFkcmUK" +
        "Y2h1cGEgcGlqYQpsYW1lIGN1bG9zCm1lIGNhZ28gZW4gZGlvcwpwdXRvIGFtbwpoaWphIGRlIHB1dGEKdmV0ZSBhIGxhIHZlcmdh" +
        "Cm5vIG1hbWVzCmNhYnJvbiBkZSBtaWVyZGEKcGVkYXpvIGRlIG1pZXJkYQrQv9C+0YjQtdC7INC90LAg0YXRg9C5CtC40LTQuCDQ" +
        "vdCwINGF0YPQuQrQtdCxINGC0LLQvtGOINC80LDRgtGMCtC/0L7RiNGR0Lsg0L3QsCDRhdGD0LkK0LjQtNC4INCyINC20L7Qv9GD" +
        "CtC/0L7RiNC10Lsg0LIg0LbQvtC/0YMK0LjQtNC4INC90LDRhdGD0LkK0L/QvtGI0LXQuyDQvdCw0YXRg9C5CtC10LHQsNC7INGP" +
        "CtGC0LLQvtGOINC80LDRgtGMCtGB0YPQutCwINCx0LvRj9GC0YwK0L3RgyDQvdCw0YXRg9C5CtGF0YPQuSDRgtC10LHQtQrQt9Cw" +
        "0LrRgNC+0Lkg0LXQsdCw0LvQvgrQtdCx0LDQvdGL0Lkg0LIg0YDQvtGCCtC40LTQuCDQsiDQv9C40LfQtNGDCtC/0L7RiNC10Lsg" +
        "0YLRiwrQvNCw0YLRjCDRgtCy0L7RjgrQtdCx0LDRgtGMINC60L7Qv9Cw0YLRjArRhdGD0Lkg0YEg0L3QuNC8CtCyINGA0L7RgiDQ" +
        "tdCx0LDQuwrRgdGL0L0g0YjQu9GO0YXQuArQutGD0YHQvtC6INCz0L7QstC90LAK0LfQsNGC0LrQvdC40YHRjCDRgdGD0LrQsArQ" +
        "uNC00Lgg0Log0YfQtdGA0YLRgwrQvdC4INGF0YPRjwrQvtGC0YHQvtGB0Lgg0YMg0LzQtdC90Y8K0YLQstC+0Y4g0LYg0LzQsNGC" +
        "0YwK0YXRg9C5INC30L3QsNC10YIKZWF0IGEgZGljawpzb24gb2YgYSBzbHV0CmZyaXNzIHNjaGVpw59lCmR1IG1pc3NnZWJ1cnQK" +
        "ZmljayBkaWUgaGVubmUKcXVlIHRlIGZvbGxlCnBlZGF6byBkZSBjYWJyb24=";

    /// <summary>
    /// Counted in UTF-16 units, as string lengths are; a text of exactly 20 passes uncut.
    /// </summary>
    private const int FamilyFriendlyMaxLength = 20;

    /// <summary>
    /// Null means not decoded yet, and FillProfanityList tests for just that. It is assigned only
    /// after decoding and splitting have succeeded, so a failure there leaves it null and the next
    /// call tries again.
    /// </summary>
    private static List<string>? _filteredWords;

    /// <summary>The filter's entries; null until the first filter call builds them.</summary>
    public static IReadOnlyList<string>? FilteredWords => _filteredWords;

    /// <summary>True when any entry occurs anywhere in the input, ignoring case.</summary>
    public static bool ContainsProfanity(string input)
    {
        ArgumentNullException.ThrowIfNull(input);
        // Must come before the loop: on the first call the field is still null, and the "!" below
        // only silences the compiler.
        FillProfanityList();
        foreach (string word in _filteredWords!)
        {
            // Ordinal comparison ignores case but not accents, and does not depend on the
            // machine's culture: "É" matches "é", yet neither matches "e". An accented and a plain
            // spelling need an entry each.
            if (input.Contains(word, StringComparison.OrdinalIgnoreCase))
            {
                // One hit settles the answer, so the order of entries affects only the speed here,
                // unlike in the masking below.
                return true;
            }
        }

        // Reached only after the whole list has been tried; empty input ends here too, because no
        // entry is empty.
        return false;
    }

    /// <summary>The input with every entry overwritten by as many "o" as it has characters, cut to 20 characters.</summary>
    public static string ToFamilyFriendlyString(string input)
    {
        ArgumentNullException.ThrowIfNull(input);
        FillProfanityList();
        string result = input;
        // Each entry is searched for in the text as the earlier ones left it, so order matters.
        // With made-up entries "ab" then "abc", "xabcx" becomes "xoocx" and "abc" no longer
        // matches; in the reverse order it becomes "xooox".
        foreach (string word in _filteredWords!)
        {
            // An ordinal match is as long as the entry, so the mask fits exactly and the text
            // keeps its length and the position of everything around it.
            result = result.Replace(word, new string('o', word.Length), StringComparison.OrdinalIgnoreCase);
        }

        // The cut comes after the masking so that an entry crossing the limit is still seen whole.
        // A five-letter entry starting at index 18 becomes "ooooo" and the cut leaves "oo";
        // cutting first would leave its first two letters readable.
        return result.Length <= FamilyFriendlyMaxLength ? result : result[..FamilyFriendlyMaxLength];
    }

    /// <summary>
    /// Repeated calls cost only a null test, so every filter method can call this first. Calling it
    /// ahead of time moves the decoding out of the first check.
    /// </summary>
    public static void FillProfanityList()
    {
        if (_filteredWords is not null)
        {
            return;
        }

        string text = Encoding.UTF8.GetString(Convert.FromBase64String(EncodedWords));
        // Dropping empty entries is essential: every string contains the empty string, so one
        // blank line would make ContainsProfanity true for any input, and Replace throws on an
        // empty search text. Entries are not trimmed, so a stray blank or carriage return would
        // become part of the word.
        _filteredWords = [.. text.Split('\n', StringSplitOptions.RemoveEmptyEntries)];
    }
}
