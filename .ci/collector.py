#!/usr/bin/env python3
"""A stand-in OpenTelemetry collector for CI: answers every OTLP/HTTP POST with 200 and appends one line
per request to LOG (the path, the body's size, and whether the body holds a formatted progression message).

usage: collector.py PORTFILE LOG   (listens on a free port on 127.0.0.1 and writes it to PORTFILE)
"""
import http.server
import sys


class Handler(http.server.BaseHTTPRequestHandler):
    def do_POST(self):
        body = self.rfile.read(int(self.headers.get("Content-Length", 0)))
        with open(sys.argv[2], "a") as log:
            log.write(f"{self.path} {len(body)} {'formatted' if b'Progression ' in body and b' of level_' in body else 'raw'}\n")
        self.send_response(200)
        self.send_header("Content-Type", "application/x-protobuf")
        self.send_header("Content-Length", "0")
        self.end_headers()

    def log_message(self, *args):
        pass


server = http.server.HTTPServer(("127.0.0.1", 0), Handler)
with open(sys.argv[1], "w") as f:
    f.write(str(server.server_address[1]))
server.serve_forever()
