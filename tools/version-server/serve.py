#!/usr/bin/env python3
"""A version server on this machine, to try the game's start-up gate by hand.

    python3 tools/version-server/serve.py [PORT]

serves, on 127.0.0.1 (port 8765 by default):

    /current.json    a minimum the build meets: the lobby opens
    /outdated.json   a minimum above the build: the update panel stays
    /broken.json     a page that is no version file: retry
    /error           HTTP 500: retry
    /slow            answers after 30 seconds: the game gives up first (retry)
    /huge            two megabytes: refused as no version file (retry)

and the game is pointed at one of them, for example

    dotnet run --project src/Stillhouse -- --windowed --version-url http://127.0.0.1:8765/outdated.json

Ctrl+C stops it. Every request is printed.
"""
import http.server
import pathlib
import sys
import time

HERE = pathlib.Path(__file__).resolve().parent
SAMPLES = {"/current.json", "/outdated.json", "/broken.json"}


class VersionHandler(http.server.BaseHTTPRequestHandler):
    def do_GET(self):
        path = self.path.split("?", 1)[0]
        if path in SAMPLES:
            self.answer(200, (HERE / path.lstrip("/")).read_bytes())
        elif path == "/error":
            self.answer(500, b"")
        elif path == "/slow":
            time.sleep(30)
            self.answer(200, (HERE / "current.json").read_bytes())
        elif path == "/huge":
            self.answer(200, b" " * (2 * 1024 * 1024))
        else:
            self.answer(404, b"")

    def answer(self, status, body):
        try:
            self.send_response(status)
            self.send_header("Content-Type", "application/json; charset=utf-8")
            self.send_header("Content-Length", str(len(body)))
            self.end_headers()
            self.wfile.write(body)
        except (BrokenPipeError, ConnectionResetError):
            pass  # the game stopped listening (a timeout or a size cap)


def main():
    port = int(sys.argv[1]) if len(sys.argv) > 1 else 8765
    server = http.server.ThreadingHTTPServer(("127.0.0.1", port), VersionHandler)
    print(f"Version server on http://127.0.0.1:{port}/ : current.json outdated.json broken.json error slow huge")
    try:
        server.serve_forever()
    except KeyboardInterrupt:
        pass


if __name__ == "__main__":
    main()
