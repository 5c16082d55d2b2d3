/*
 * Turns a number into words by splitting it into thousands, hundreds and a rest below 100. Say
 * checks the range, answers zero itself and hands other numbers to one method per language. Each
 * of those looks words up in its own tables, applies the joining rules of its language and, except
 * for Portuguese, puts the parts together with Join. An empty string stands for a part that is
 * absent. Nothing is kept between calls.
 */
namespace Pelo;

/// <summary>Whole numbers from 0 to 9999 written out in words, in each of the game's languages; English for any
/// other. Long compounds get a space after the thousands so the line can wrap where a reader expects it.</summary>
public static class NumberWords
{
    public static string Say(int n, string? lang)
    {
        if (n < 0 || n > 9999) throw new ArgumentOutOfRangeException(nameof(n), n, "0 to 9999");
        var code = (lang ?? "en").ToLowerInvariant();
        // Zero has to be answered here: the language methods treat a zero rest as nothing to say
        // and would return an empty string.
        if (n == 0) return code switch
        {
            "de" => DeSmall[0],
            "fr" => FrSmall[0],
            "es" => EsSmall[0],
            "it" => ItSmall[0],
            "nl" => NlSmall[0],
            "pt" => PtSmall[0],
            "id" => IdSmall[0],
            _ => EnSmall[0],
        };
        return code switch
        {
            "de" => German(n),
            "fr" => French(n),
            "es" => Spanish(n),
            "it" => Italian(n),
            "nl" => Dutch(n),
            "pt" => Portuguese(n),
            "id" => Indonesian(n),
            _ => English(n),
        };
    }

    /// <summary>
    /// Leaves out empty parts, so a number without thousands or hundreds gets no stray or doubled
    /// space.
    /// </summary>
    private static string Join(params string[] parts) => string.Join(" ", parts.Where(p => p.Length > 0));

    // ---------------------------------------------------------------- English (British "and")
    private static readonly string[] EnSmall = ["zero", "one", "two", "three", "four", "five", "six", "seven", "eight", "nine", "ten",
        "eleven", "twelve", "thirteen", "fourteen", "fifteen", "sixteen", "seventeen", "eighteen", "nineteen"];
    /// <summary>
    /// Indexed by the tens digit. The first two entries are blank because numbers below 20 come
    /// whole from the small table.
    /// </summary>
    private static readonly string[] EnTens = ["", "", "twenty", "thirty", "forty", "fifty", "sixty", "seventy", "eighty", "ninety"];

    /// <summary>
    /// "and" appears only when there is something on both sides of it: 4312 gives "four thousand
    /// three hundred and twelve", 1005 "one thousand and five", 4300 and 42 have none.
    /// </summary>
    private static string English(int n)
    {
        int th = n / 1000, h = n / 100 % 10, r = n % 100;
        string rest = r == 0 ? "" : r < 20 ? EnSmall[r] : EnTens[r / 10] + (r % 10 > 0 ? "-" + EnSmall[r % 10] : "");
        var head = Join(th > 0 ? EnSmall[th] + " thousand" : "", h > 0 ? EnSmall[h] + " hundred" : "");
        return head.Length == 0 ? rest : rest.Length == 0 ? head : head + " and " + rest;
    }

    // ---------------------------------------------------------------- German
    private static readonly string[] DeSmall = ["null", "eins", "zwei", "drei", "vier", "fünf", "sechs", "sieben", "acht", "neun", "zehn",
        "elf", "zwölf", "dreizehn", "vierzehn", "fünfzehn", "sechzehn", "siebzehn", "achtzehn", "neunzehn"];
    private static readonly string[] DeTens = ["", "", "zwanzig", "dreißig", "vierzig", "fünfzig", "sechzig", "siebzig", "achtzig", "neunzig"];

    /// <summary>
    /// One is "ein" inside a compound and "eins" only at the end, so 101 becomes "einhunderteins".
    /// </summary>
    private static string DeUnit(int d) => d == 1 ? "ein" : DeSmall[d];

    /// <summary>
    /// The unit is spoken before the ten, and everything below a thousand is one word: 4321 gives
    /// "viertausend dreihunderteinundzwanzig". A rest below 20 is taken straight from the table,
    /// which keeps the final "eins" in 1001, "eintausend eins".
    /// </summary>
    private static string German(int n)
    {
        int th = n / 1000, h = n / 100 % 10, r = n % 100;
        string rest = r == 0 ? "" : r < 20 ? DeSmall[r] : (r % 10 > 0 ? DeUnit(r % 10) + "und" : "") + DeTens[r / 10];
        string hundreds = (h > 0 ? DeUnit(h) + "hundert" : "") + rest;
        return Join(th > 0 ? DeUnit(th) + "tausend" : "", hundreds);
    }

    // ---------------------------------------------------------------- French
    private static readonly string[] FrSmall = ["zéro", "un", "deux", "trois", "quatre", "cinq", "six", "sept", "huit", "neuf", "dix",
        "onze", "douze", "treize", "quatorze", "quinze", "seize", "dix-sept", "dix-huit", "dix-neuf"];
    /// <summary>
    /// Ends at sixty, since 70 to 99 are built on "soixante" and "quatre-vingt"; an index of 7 or
    /// more would be out of range.
    /// </summary>
    private static readonly string[] FrTens = ["", "", "vingt", "trente", "quarante", "cinquante", "soixante"];

    /// <summary>
    /// Expects 1 to 99. The seventies count on from sixty and the eighties and nineties from
    /// eighty, both reaching into the teens: 75 is sixty plus FrSmall[15], "soixante-quinze", and
    /// 95 is "quatre-vingt-quinze". 21 to 71 take "et" before the one, 81 and 91 a hyphen, and only
    /// a bare 80 keeps the final s.
    /// </summary>
    private static string FrenchBelow100(int r)
    {
        if (r < 20) return FrSmall[r];
        if (r < 70) return FrTens[r / 10] + (r % 10 == 0 ? "" : r % 10 == 1 ? " et un" : "-" + FrSmall[r % 10]);
        if (r < 80) return "soixante" + (r == 71 ? " et onze" : "-" + FrSmall[r - 60]);
        return r == 80 ? "quatre-vingts" : "quatre-vingt-" + FrSmall[r - 80];
    }

    private static string French(int n)
    {
        int th = n / 1000, h = n / 100 % 10, r = n % 100;
        // "cent" takes its s only when multiplied and followed by nothing: 200 is "deux cents",
        // 201 "deux cent un". A single hundred or thousand is said without "un".
        string hundreds = h == 0 ? "" : (h == 1 ? "cent" : FrSmall[h] + (r == 0 ? " cents" : " cent"));
        return Join(th == 0 ? "" : th == 1 ? "mille" : FrSmall[th] + " mille", hundreds, r == 0 ? "" : FrenchBelow100(r));
    }

    // ---------------------------------------------------------------- Spanish
    private static readonly string[] EsSmall = ["cero", "uno", "dos", "tres", "cuatro", "cinco", "seis", "siete", "ocho", "nueve", "diez",
        "once", "doce", "trece", "catorce", "quince", "dieciséis", "diecisiete", "dieciocho", "diecinueve", "veinte",
        "veintiuno", "veintidós", "veintitrés", "veinticuatro", "veinticinco", "veintiséis", "veintisiete", "veintiocho", "veintinueve"];
    /// <summary>
    /// Starts at thirty, because EsSmall already holds the one-word forms up to 29.
    /// </summary>
    private static readonly string[] EsTens = ["", "", "", "treinta", "cuarenta", "cincuenta", "sesenta", "setenta", "ochenta", "noventa"];
    private static readonly string[] EsHundreds = ["", "ciento", "doscientos", "trescientos", "cuatrocientos", "quinientos", "seiscientos",
        "setecientos", "ochocientos", "novecientos"];

    /// <summary>
    /// An exact hundred is "cien", also after thousands (1100 is "mil cien"), while 101 is "ciento
    /// uno". From 31 on, tens and units are joined by "y": 4342 gives "cuatro mil trescientos
    /// cuarenta y dos".
    /// </summary>
    private static string Spanish(int n)
    {
        int th = n / 1000, h = n / 100 % 10, r = n % 100;
        string rest = r == 0 ? "" : r < 30 ? EsSmall[r] : EsTens[r / 10] + (r % 10 > 0 ? " y " + EsSmall[r % 10] : "");
        string hundreds = h == 1 && r == 0 ? "cien" : EsHundreds[h];
        return Join(th == 0 ? "" : th == 1 ? "mil" : EsSmall[th] + " mil", hundreds, rest);
    }

    // ---------------------------------------------------------------- Italian
    private static readonly string[] ItSmall = ["zero", "uno", "due", "tre", "quattro", "cinque", "sei", "sette", "otto", "nove", "dieci",
        "undici", "dodici", "tredici", "quattordici", "quindici", "sedici", "diciassette", "diciotto", "diciannove"];
    private static readonly string[] ItTens = ["", "", "venti", "trenta", "quaranta", "cinquanta", "sessanta", "settanta", "ottanta", "novanta"];

    /// <summary>
    /// Tens, units and hundreds run together, so the pieces are altered where they meet, first
    /// inside the rest and then between hundreds and rest. The order matters: the check for "ott"
    /// needs the finished rest.
    /// </summary>
    private static string Italian(int n)
    {
        int th = n / 1000, h = n / 100 % 10, r = n % 100;
        string rest = "";
        if (r > 0 && r < 20) rest = ItSmall[r];
        else if (r >= 20)
        {
            var tens = ItTens[r / 10];
            int u = r % 10;
            // The tens drop their vowel before "uno" and "otto"; a final "tre" takes an accent.
            if (u is 1 or 8) tens = tens[..^1];
            // 21 gives "ventuno", 28 "ventotto" and 23 "ventitré".
            rest = tens + (u == 0 ? "" : u == 3 ? "tré" : ItSmall[u]);
        }
        // A "tre" joined onto a hundred takes the accent too (centotré); after "mille " it stands alone.
        if (r == 3 && h > 0) rest = "tré";
        // "cento" drops its vowel before "otto" and "ottanta": centotto, trecentottantuno.
        string cento = h == 0 ? "" : h == 1 ? "cento" : ItSmall[h] + "cento";
        if (cento.Length > 0 && rest.StartsWith("ott", StringComparison.Ordinal)) cento = cento[..^1];
        string hundreds = cento + rest;
        // One thousand is "mille", several take "mila": 1003 is "mille tre", 2103 "duemila
        // centotré".
        return Join(th == 0 ? "" : th == 1 ? "mille" : ItSmall[th] + "mila", hundreds);
    }

    // ---------------------------------------------------------------- Dutch
    private static readonly string[] NlSmall = ["nul", "een", "twee", "drie", "vier", "vijf", "zes", "zeven", "acht", "negen", "tien",
        "elf", "twaalf", "dertien", "veertien", "vijftien", "zestien", "zeventien", "achttien", "negentien"];
    private static readonly string[] NlTens = ["", "", "twintig", "dertig", "veertig", "vijftig", "zestig", "zeventig", "tachtig", "negentig"];

    /// <summary>
    /// Like German, the unit comes before the ten, but one hundred and one thousand carry no "een":
    /// 1121 gives "duizend honderdeenentwintig". The accented form is for 1 alone; 1001 ends in the
    /// plain "een".
    /// </summary>
    private static string Dutch(int n)
    {
        if (n == 1) return "één"; // alone, the number is written with accents, apart from the article "een"
        int th = n / 1000, h = n / 100 % 10, r = n % 100;
        string rest = "";
        if (r > 0 && r < 20) rest = NlSmall[r];
        else if (r >= 20)
        {
            int u = r % 10;
            // "twee" and "drie" end in e, so "en" gets a diaeresis: tweeëntwintig.
            rest = u == 0 ? NlTens[r / 10] : NlSmall[u] + (u is 2 or 3 ? "ën" : "en") + NlTens[r / 10];
        }
        string hundreds = (h == 0 ? "" : h == 1 ? "honderd" : NlSmall[h] + "honderd") + rest;
        return Join(th == 0 ? "" : th == 1 ? "duizend" : NlSmall[th] + "duizend", hundreds);
    }

    // ---------------------------------------------------------------- Portuguese (Brazil)
    private static readonly string[] PtSmall = ["zero", "um", "dois", "três", "quatro", "cinco", "seis", "sete", "oito", "nove", "dez",
        "onze", "doze", "treze", "quatorze", "quinze", "dezesseis", "dezessete", "dezoito", "dezenove"];
    private static readonly string[] PtTens = ["", "", "vinte", "trinta", "quarenta", "cinquenta", "sessenta", "setenta", "oitenta", "noventa"];
    private static readonly string[] PtHundreds = ["", "cento", "duzentos", "trezentos", "quatrocentos", "quinhentos", "seiscentos",
        "setecentos", "oitocentos", "novecentos"];

    /// <summary>
    /// "e" joins hundreds, tens and units: 234 is "duzentos e trinta e quatro". An exact hundred is
    /// "cem", otherwise "cento".
    /// </summary>
    private static string Portuguese(int n)
    {
        int th = n / 1000, h = n / 100 % 10, r = n % 100;
        string rest = r == 0 ? "" : r < 20 ? PtSmall[r] : PtTens[r / 10] + (r % 10 > 0 ? " e " + PtSmall[r % 10] : "");
        string hundreds = h == 0 ? rest : (h == 1 && r == 0 ? "cem" : PtHundreds[h]) + (r > 0 ? " e " + rest : "");
        if (th == 0) return hundreds;
        string thousands = th == 1 ? "mil" : PtSmall[th] + " mil";
        // Leaves before the joining below, so that 2000 does not end in a dangling "e".
        if (hundreds.Length == 0) return thousands;
        // "e" joins the thousands only to a round hundred or to less than a hundred.
        bool and = h == 0 || r == 0;
        // 1200 gives "mil e duzentos" and 1005 "mil e cinco", but 1234 "mil duzentos e trinta e
        // quatro".
        return thousands + (and ? " e " : " ") + hundreds;
    }

    // ---------------------------------------------------------------- Indonesian
    private static readonly string[] IdSmall = ["nol", "satu", "dua", "tiga", "empat", "lima", "enam", "tujuh", "delapan", "sembilan"];

    /// <summary>
    /// A single ten, hundred or thousand takes the prefix "se" instead of "satu", as does eleven:
    /// 1111 is "seribu seratus sebelas". 12 to 19 are the unit plus "belas", so 2015 gives "dua
    /// ribu lima belas".
    /// </summary>
    private static string Indonesian(int n)
    {
        int th = n / 1000, h = n / 100 % 10, r = n % 100;
        string rest = r == 0 ? "" : r < 10 ? IdSmall[r] : r == 10 ? "sepuluh" : r == 11 ? "sebelas" : r < 20 ? IdSmall[r % 10] + " belas"
            : IdSmall[r / 10] + " puluh" + (r % 10 > 0 ? " " + IdSmall[r % 10] : "");
        return Join(th == 0 ? "" : th == 1 ? "seribu" : IdSmall[th] + " ribu", h == 0 ? "" : h == 1 ? "seratus" : IdSmall[h] + " ratus", rest);
    }
}
