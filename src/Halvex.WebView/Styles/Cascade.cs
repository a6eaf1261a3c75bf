/*
 * Turns style sheets into a list of rules ordered by strength, then computes an element's style
 * from the rules that match it. The constructor substitutes variables, parses the sheets and drops
 * media blocks that do not hold for the viewport, which stays fixed for the life of the object.
 * StyleOf collects the matching rules and looks them up in a cache; only on a miss does Winners
 * settle the declarations for StyleReader to read. A parent's style has to be computed before its
 * children's, as it is passed in and is part of the key.
 */
using System.Text;
using AngleSharp;
using AngleSharp.Css;
using AngleSharp.Css.Dom;
using AngleSharp.Css.Parser;
using AngleSharp.Dom;
using SkiaSharp;

namespace Halvex.WebView;

/// <summary>Matches the parsed rules against elements. A style is computed once for each set of matching rules, which keeps a hover cheap.</summary>
internal sealed class Cascade
{
    private const int MostStylesKept = 4096;

    private const string DefaultSheet = """
        html, body, div, p, h1, h2, h3, h4, h5, h6, ul, ol, li, hr, pre, form, table, tr { display: block }
        header, footer, main, nav, section, article, aside { display: block }
        head, script, style, template, noscript, iframe, svg, [hidden], input[type=hidden] { display: none }
        body { margin: 8px }
        p, ul, ol { margin: 1em 0 }
        h1 { font-size: 2em; margin: 0.67em 0 }
        h2 { font-size: 1.5em; margin: 0.83em 0 }
        h1, h2, h3, h4, h5, h6, b, strong { font-weight: bold }
        small { font-size: 0.83em }
        a { color: #0645ad }
        img, input, button { display: inline-block }
        button { box-sizing: border-box; padding: 2px 8px; border: 1px solid #888; border-radius: 3px; background: #eee; text-align: center }
        """;

    private readonly CssParser _parser = new(new CssParserOptions { IsIncludingUnknownDeclarations = true });
    private readonly CssVariables _variables = new();
    /// <summary>
    /// A rule's position is both its precedence and its identity in the cache keys, so the list
    /// must not change once styles are kept.
    /// </summary>
    private readonly List<Rule> _rules;
    private readonly Dictionary<(Style? Parent, string Rules, string? Inline), Style> _styles = [];
    private readonly StringBuilder _matched = new();
    private readonly SKSize _viewport;

    public Cascade(IReadOnlyList<string> sheets, SKSize viewport)
    {
        _viewport = viewport;
        _parser.Error += (_, _) => IsMalformed = true;
        // All sheets are learned before RulesOf substitutes variables into any of them, so the
        // order of the sheets does not hide a variable from an earlier one.
        foreach (var sheet in sheets)
            _variables.Learn(sheet);
        // The two groups are sorted apart, so a page's normal declaration beats a default one even
        // when its selector is less specific.
        _rules = [.. RulesOf([DefaultSheet]), .. RulesOf(sheets)];
    }

    /// <summary>
    /// An error in an inline style sets this too, so it can turn true after construction; it is not
    /// reset.
    /// </summary>
    public bool IsMalformed { get; private set; }

    public Style StyleOf(IElement element, Style? parent)
    {
        _matched.Clear();
        // Ascending order makes the string list the matches from weakest to strongest. Rules 3 and
        // 17 give a string of two characters with those codes, which Winners reads back as
        // indexes.
        for (var i = 0; i < _rules.Count; i++)
        {
            if (_rules[i].Selector.Match(element, null))
                _matched.Append((char)i);
        }

        var key = (Parent: parent, Rules: _matched.ToString(), Inline: element.GetAttribute("style"));
        if (_styles.TryGetValue(key, out var style))
            return style;
        // The whole cache is dropped at the limit; styles still wanted are computed again when
        // next asked for.
        if (_styles.Count >= MostStylesKept)
            _styles.Clear();
        return _styles[key] = StyleReader.Read(Winners(key.Rules, key.Inline), parent, _viewport);
    }

    private static Declaration[] DeclarationsOf(ICssStyleDeclaration? block) =>
        [.. block?.Select(property => new Declaration(property.Name, property.Value, property.IsImportant)) ?? []];

    private Dictionary<string, string> Winners(string rules, string? inline)
    {
        var declarations = rules.SelectMany(index => _rules[index].Declarations)
            .Concat(inline is null ? [] : DeclarationsOf(_parser.ParseDeclaration(_variables.PutInto(inline))));
        Dictionary<string, string> winners = [];
        // The sort is stable and puts important declarations last, and a later write replaces an
        // earlier one. So an important red in a rule beats a plain blue in the inline style, while
        // among equals the stronger rule wins.
        foreach (var declaration in declarations.OrderBy(declaration => declaration.IsImportant))
            winners[declaration.Property] = declaration.Value;
        return winners;
    }

    /// <summary>One rule for each selector, from the weakest to the strongest.</summary>
    private List<Rule> RulesOf(IEnumerable<string> sheets)
    {
        // Only the parser of a context with CSS knows the states that the pointer sets on elements.
        using var context = BrowsingContext.New(Configuration.Default.WithCss());
        var selectors = context.GetService<ICssSelectorParser>()!;
        // A selector list such as "h1, .a" becomes two rules sharing their declarations, each
        // sorted by its own specificity. The sort is stable, so equal selectors keep their source
        // order.
        var rules =
            from sheet in sheets
            from rule in StyleRulesIn(_parser.ParseStyleSheet(_variables.PutInto(sheet)).Rules)
            let declarations = DeclarationsOf(rule.Style)
            from text in CssValues.Split(rule.SelectorText ?? "", ',')
            let selector = selectors.ParseSelector(text)
            where selector is not null
            orderby selector.Specificity
            select new Rule(selector, declarations);
        // The query runs only here, and it must do so before the context that owns the selector
        // parser is disposed.
        return [.. rules];
    }

    /// <summary>
    /// Media blocks are unfolded recursively where any of their media holds; other kinds of rule
    /// are dropped.
    /// </summary>
    private IEnumerable<ICssStyleRule> StyleRulesIn(ICssRuleList rules) => rules.SelectMany(rule => rule switch
    {
        ICssStyleRule styleRule => [styleRule],
        ICssMediaRule media when media.Media.Any(Holds) => StyleRulesIn(media.Rules),
        _ => [],
    });

    /// <summary>
    /// The inequality flips the result for "not": with "not print" the type test is false and
    /// IsInverse is true, so it holds.
    /// </summary>
    private bool Holds(ICssMedium medium) => medium.IsInverse != (medium.Type is null or "" or "all" or "screen" && medium.Features.All(Holds));

    private bool Holds(IMediaFeature feature)
    {
        // An unreadable limit is null, and a comparison with null is false, so the feature does
        // not hold. Font-relative limits use the default font size, not an element's.
        var limit = new CssValues(_viewport, Style.DefaultFontSize, default).LengthOf(feature.Value)?.Pixels;
        return feature.Name switch
        {
            "min-width" => _viewport.Width >= limit,
            "max-width" => _viewport.Width <= limit,
            "min-height" => _viewport.Height >= limit,
            "max-height" => _viewport.Height <= limit,
            _ => false,
        };
    }

    private sealed record Rule(ISelector Selector, Declaration[] Declarations);

    private sealed record Declaration(string Property, string Value, bool IsImportant);
}
