namespace PedalBlitz.Makers.Studio;

/// <summary>
/// The editor's one script: every change of a control (or a pause in typing the raw line) asks
/// the server what the game's reader makes of it and shows the answer, without saving. The
/// editor works without it, through CHECK.
/// </summary>
public static class EditorScript
{
    private const string script = """
        (() => {
          const form = document.querySelector('form.editor-form');
          if (!form) return;
          const line = form.querySelector('textarea[name=line]');
          let timer = 0, asked = 0;
          async function check(source) {
            const data = new FormData(form);
            data.set('do', source === 'line' ? 'check-line' : 'check-form');
            const mine = ++asked;
            const answer = await fetch(form.dataset.preview, { method: 'POST', body: new URLSearchParams(data), credentials: 'same-origin' });
            if (!answer.ok || mine !== asked) return;
            const piece = new DOMParser().parseFromString(await answer.text(), 'text/html');
            document.getElementById('readback').replaceWith(piece.getElementById('readback'));
            if (source !== 'line') line.value = piece.getElementById('written').textContent;
          }
          form.addEventListener('change', e => { if (e.target !== line && e.target.name !== 'note') check('form'); });
          line.addEventListener('input', () => { clearTimeout(timer); timer = setTimeout(() => check('line'), 400); });
        })();
        """;

    public static Task Answer(HttpContext context)
    {
        context.Response.ContentType = "text/javascript; charset=utf-8";
        context.Response.Headers.CacheControl = "no-cache";
        context.Response.Headers["X-Content-Type-Options"] = "nosniff";
        return context.Response.WriteAsync(script, context.RequestAborted);
    }
}
