/*
 * Builds a complete HTML page as one string from a title and a body fragment, with the styles
 * inline so that the page needs no other request.
 */
using System.Net;

namespace Heartkeeper.Server.Apis;

/// <summary>The frame of the server's few web pages.</summary>
public static class HtmlPage
{
    /// <summary>
    /// The title is encoded here in both places, but content is inserted as it stands, so callers
    /// must encode any outside text they put in it. With two dollar signs only double braces
    /// interpolate, which leaves the single braces of the CSS literal.
    /// </summary>
    public static string Render(string title, string content) => $$"""
        <!DOCTYPE html>
        <html lang="en">
        <head>
          <meta charset="utf-8">
          <meta name="viewport" content="width=device-width, initial-scale=1">
          <title>{{WebUtility.HtmlEncode(title)}} - Heartkeeper</title>
          <style>
            body { font-family: sans-serif; max-width: 28rem; margin: 3rem auto; padding: 0 1rem; color: #3a2230; }
            h1 { color: #c0304a; font-size: 1.5rem; }
            label { display: block; margin: 1rem 0; }
            input { display: block; width: 100%; padding: .5rem; margin-top: .25rem; box-sizing: border-box; }
            button { background: #c0304a; color: white; border: 0; padding: .6rem 1.2rem; border-radius: .4rem; }
          </style>
        </head>
        <body>
          <h1>{{WebUtility.HtmlEncode(title)}}</h1>
          {{content}}
        </body>
        </html>
        """;
}
