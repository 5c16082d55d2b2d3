/*
 * Compares NumberWords.Say with fixed spellings in eight languages, then sweeps all four-digit
 * numbers for stray spaces. Two tables hold the regular small numbers, and Small turns them into
 * test rows by position. Larger lists the numbers whose spelling depends on joins, plurals and
 * elisions, and both sets feed the same theory.
 */
using Assert = Xunit.Assert;

namespace Pelo.Tests;

/// <summary>The gate's numbers in words against spellings checked by hand in each language: 0 to 20, the tens,
/// hundreds with their joins and elisions, and thousands.</summary>
public class NumberWordsTests
{
    /// <summary>
    /// The position of a word is its number, so each list needs its 21 words in order: one left out
    /// would shift all those after it. Words are compared exactly, accents included.
    /// </summary>
    private static readonly Dictionary<string, string[]> ZeroToTwenty = new()
    {
        ["en"] = ["zero", "one", "two", "three", "four", "five", "six", "seven", "eight", "nine", "ten", "eleven", "twelve", "thirteen",
            "fourteen", "fifteen", "sixteen", "seventeen", "eighteen", "nineteen", "twenty"],
        ["de"] = ["null", "eins", "zwei", "drei", "vier", "fünf", "sechs", "sieben", "acht", "neun", "zehn", "elf", "zwölf", "dreizehn",
            "vierzehn", "fünfzehn", "sechzehn", "siebzehn", "achtzehn", "neunzehn", "zwanzig"],
        ["fr"] = ["zéro", "un", "deux", "trois", "quatre", "cinq", "six", "sept", "huit", "neuf", "dix", "onze", "douze", "treize",
            "quatorze", "quinze", "seize", "dix-sept", "dix-huit", "dix-neuf", "vingt"],
        ["es"] = ["cero", "uno", "dos", "tres", "cuatro", "cinco", "seis", "siete", "ocho", "nueve", "diez", "once", "doce", "trece",
            "catorce", "quince", "dieciséis", "diecisiete", "dieciocho", "diecinueve", "veinte"],
        ["it"] = ["zero", "uno", "due", "tre", "quattro", "cinque", "sei", "sette", "otto", "nove", "dieci", "undici", "dodici", "tredici",
            "quattordici", "quindici", "sedici", "diciassette", "diciotto", "diciannove", "venti"],
        ["nl"] = ["nul", "één", "twee", "drie", "vier", "vijf", "zes", "zeven", "acht", "negen", "tien", "elf", "twaalf", "dertien",
            "veertien", "vijftien", "zestien", "zeventien", "achttien", "negentien", "twintig"],
        ["pt"] = ["zero", "um", "dois", "três", "quatro", "cinco", "seis", "sete", "oito", "nove", "dez", "onze", "doze", "treze",
            "quatorze", "quinze", "dezesseis", "dezessete", "dezoito", "dezenove", "vinte"],
        ["id"] = ["nol", "satu", "dua", "tiga", "empat", "lima", "enam", "tujuh", "delapan", "sembilan", "sepuluh", "sebelas", "dua belas",
            "tiga belas", "empat belas", "lima belas", "enam belas", "tujuh belas", "delapan belas", "sembilan belas", "dua puluh"],
    };

    /// <summary>
    /// Position i stands for 30 + 10 × i, so each list has seven words; 20 is covered by the table
    /// above.
    /// </summary>
    private static readonly Dictionary<string, string[]> Tens = new() // 30, 40, … 90
    {
        ["en"] = ["thirty", "forty", "fifty", "sixty", "seventy", "eighty", "ninety"],
        ["de"] = ["dreißig", "vierzig", "fünfzig", "sechzig", "siebzig", "achtzig", "neunzig"],
        ["fr"] = ["trente", "quarante", "cinquante", "soixante", "soixante-dix", "quatre-vingts", "quatre-vingt-dix"],
        ["es"] = ["treinta", "cuarenta", "cincuenta", "sesenta", "setenta", "ochenta", "noventa"],
        ["it"] = ["trenta", "quaranta", "cinquanta", "sessanta", "settanta", "ottanta", "novanta"],
        ["nl"] = ["dertig", "veertig", "vijftig", "zestig", "zeventig", "tachtig", "negentig"],
        ["pt"] = ["trinta", "quarenta", "cinquenta", "sessenta", "setenta", "oitenta", "noventa"],
        ["id"] = ["tiga puluh", "empat puluh", "lima puluh", "enam puluh", "tujuh puluh", "delapan puluh", "sembilan puluh"],
    };

    /// <summary>
    /// Flattens both tables into rows of language, number and words: 8 × 21 + 8 × 7 = 224 cases. A
    /// language added to either table is tested without any change here.
    /// </summary>
    public static TheoryData<string, int, string> Small()
    {
        var d = new TheoryData<string, int, string>();
        foreach (var (lang, words) in ZeroToTwenty) for (int i = 0; i < words.Length; i++) d.Add(lang, i, words[i]);
        // For example "fr" at i = 4 gives 30 + 40 = 70, "soixante-dix".
        foreach (var (lang, words) in Tens) for (int i = 0; i < words.Length; i++) d.Add(lang, 30 + 10 * i, words[i]);
        return d;
    }

    /// <summary>
    /// Rows sit where a rule changes, often in pairs. French writes "deux cents" but "deux cent
    /// un", and "quatre-vingts" but "quatre-vingt-un". Spanish "cien" becomes "ciento" before a
    /// smaller number. Italian drops a vowel in "ventotto" and accents a final "tré" in "ventitré",
    /// yet keeps "mille tre" apart. Dutch needs the diaeresis in "tweeëntwintig". Portuguese says
    /// "mil e cem" but "mil cento e um": the "e" after the thousands goes when the hundreds are
    /// followed by more. Keep both halves of such a pair when editing.
    /// </summary>
    public static TheoryData<string, int, string> Larger => new()
    {
        { "en", 21, "twenty-one" }, { "en", 100, "one hundred" }, { "en", 101, "one hundred and one" },
        { "en", 999, "nine hundred and ninety-nine" }, { "en", 1000, "one thousand" }, { "en", 1001, "one thousand and one" },
        { "en", 2020, "two thousand and twenty" }, { "en", 9999, "nine thousand nine hundred and ninety-nine" },

        { "de", 21, "einundzwanzig" }, { "de", 100, "einhundert" }, { "de", 101, "einhunderteins" }, { "de", 111, "einhundertelf" },
        { "de", 121, "einhunderteinundzwanzig" }, { "de", 777, "siebenhundertsiebenundsiebzig" }, { "de", 1000, "eintausend" },
        { "de", 1001, "eintausend eins" }, { "de", 7000, "siebentausend" }, { "de", 9999, "neuntausend neunhundertneunundneunzig" },

        { "fr", 21, "vingt et un" }, { "fr", 22, "vingt-deux" }, { "fr", 71, "soixante et onze" }, { "fr", 72, "soixante-douze" },
        { "fr", 81, "quatre-vingt-un" }, { "fr", 91, "quatre-vingt-onze" }, { "fr", 99, "quatre-vingt-dix-neuf" },
        { "fr", 100, "cent" }, { "fr", 101, "cent un" }, { "fr", 180, "cent quatre-vingts" }, { "fr", 200, "deux cents" },
        { "fr", 201, "deux cent un" }, { "fr", 1000, "mille" }, { "fr", 1080, "mille quatre-vingts" }, { "fr", 2200, "deux mille deux cents" },
        { "fr", 9999, "neuf mille neuf cent quatre-vingt-dix-neuf" },

        { "es", 21, "veintiuno" }, { "es", 22, "veintidós" }, { "es", 31, "treinta y uno" }, { "es", 100, "cien" },
        { "es", 101, "ciento uno" }, { "es", 500, "quinientos" }, { "es", 715, "setecientos quince" }, { "es", 1000, "mil" },
        { "es", 1001, "mil uno" }, { "es", 2100, "dos mil cien" }, { "es", 9999, "nueve mil novecientos noventa y nueve" },

        { "it", 21, "ventuno" }, { "it", 23, "ventitré" }, { "it", 28, "ventotto" }, { "it", 38, "trentotto" },
        { "it", 100, "cento" }, { "it", 103, "centotré" }, { "it", 108, "centotto" }, { "it", 180, "centottanta" },
        { "it", 188, "centottantotto" }, { "it", 381, "trecentottantuno" }, { "it", 808, "ottocentotto" }, { "it", 118, "centodiciotto" },
        { "it", 1000, "mille" }, { "it", 1003, "mille tre" }, { "it", 1080, "mille ottanta" }, { "it", 2000, "duemila" },
        { "it", 4381, "quattromila trecentottantuno" }, { "it", 9999, "novemila novecentonovantanove" },

        { "nl", 21, "eenentwintig" }, { "nl", 22, "tweeëntwintig" }, { "nl", 23, "drieëntwintig" }, { "nl", 100, "honderd" },
        { "nl", 101, "honderdeen" }, { "nl", 122, "honderdtweeëntwintig" }, { "nl", 999, "negenhonderdnegenennegentig" },
        { "nl", 1000, "duizend" }, { "nl", 2000, "tweeduizend" }, { "nl", 9999, "negenduizend negenhonderdnegenennegentig" },

        { "pt", 21, "vinte e um" }, { "pt", 100, "cem" }, { "pt", 101, "cento e um" }, { "pt", 200, "duzentos" },
        { "pt", 999, "novecentos e noventa e nove" }, { "pt", 1000, "mil" }, { "pt", 1001, "mil e um" }, { "pt", 1100, "mil e cem" },
        { "pt", 1101, "mil cento e um" }, { "pt", 1200, "mil e duzentos" }, { "pt", 2021, "dois mil e vinte e um" },
        { "pt", 9999, "nove mil novecentos e noventa e nove" },

        { "id", 21, "dua puluh satu" }, { "id", 100, "seratus" }, { "id", 101, "seratus satu" }, { "id", 110, "seratus sepuluh" },
        { "id", 999, "sembilan ratus sembilan puluh sembilan" }, { "id", 1000, "seribu" }, { "id", 1100, "seribu seratus" },
        { "id", 2000, "dua ribu" }, { "id", 9999, "sembilan ribu sembilan ratus sembilan puluh sembilan" },
    };

    /// <summary>
    /// MemberData finds both sources by name and needs them public and static. Each row becomes a
    /// test of its own, so a failure names the language and number.
    /// </summary>
    [Theory]
    [MemberData(nameof(Small))]
    [MemberData(nameof(Larger))]
    public void Numbers_are_spelled_as_each_language_writes_them(string lang, int n, string words) =>
        Assert.Equal(words, NumberWords.Say(n, lang));

    /// <summary>
    /// Covers what the listed rows can't: the form of each number from 1000 to 9999, without
    /// knowing its right spelling. A new language has to be added here by hand, because these codes
    /// are not taken from the tables.
    /// </summary>
    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    [InlineData("fr")]
    [InlineData("es")]
    [InlineData("it")]
    [InlineData("nl")]
    [InlineData("pt")]
    [InlineData("id")]
    public void Every_gate_number_is_written_cleanly(string lang)
    {
        // 9000 numbers are checked within one test, and the first bad one ends it. That is why the
        // message below quotes the number and its text.
        for (int n = 1000; n <= 9999; n++)
        {
            // An empty part, such as the missing hundreds in 1001 or the missing rest in 2000,
            // could leave a double space or one at the end. Both are looked for, since either
            // could pass unnoticed in a number that has no row above.
            var s = NumberWords.Say(n, lang);
            Assert.False(s.Contains("  ", StringComparison.Ordinal) || s != s.Trim(), $"{n}: \"{s}\"");
            // Italian never keeps "cento" whole before an "o" (centotto, not centootto)
            if (lang == "it") Assert.DoesNotContain("oo", s);
        }
    }
}
