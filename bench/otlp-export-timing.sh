#!/usr/bin/env bash
# Progress sharing must cost the game nothing when the collector is down or hangs. Plays
# LEVELS (default 300) headless bot levels three times each, interleaved, with the player's switch on and:
#   off      no collector configured (the export is off)
#   refused  LIFTLOAD_OTLP_ENDPOINT at a local port nothing listens on
#   silent   LIFTLOAD_OTLP_ENDPOINT at a local listener that accepts and never answers
# and prints each run's wall time, the medians and their ratio to "off". Every run must win every level
# and keep every event in events.jsonl. Exits 1 when a median is more than 5% over "off".
# usage: bench/otlp-export-timing.sh [LEVELS]
set -euo pipefail
cd "$(dirname "$0")/.."
levels=${1:-300}
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
work=$(mktemp -d)
# The ReadyToRun publish, as players run it (the export's own start-up is compiled ahead of time too).
dotnet publish -c Release -r linux-x64 src/Desktop -v q -nologo -o "$work/game" >/dev/null
host="$work/game/LiftLoad.Desktop"

# A port nothing listens on, and a listener that takes connections and never answers.
refused=$(python3 -c 'import socket; s=socket.socket(); s.bind(("127.0.0.1",0)); print(s.getsockname()[1]); s.close()')
python3 - "$work/silent.port" <<'PY' &
import socket, sys
s = socket.socket()
s.setsockopt(socket.SOL_SOCKET, socket.SO_REUSEADDR, 1)
s.bind(("127.0.0.1", 0))
s.listen(64)
open(sys.argv[1], "w").write(str(s.getsockname()[1]))
held = []
while True:
    c, _ = s.accept()
    held.append(c)  # kept open, never read from or answered
    open(sys.argv[1] + ".calls", "w").write(str(len(held)))
PY
silent_pid=$!
trap 'kill $silent_pid 2>/dev/null; rm -rf "$work"' EXIT
for _ in $(seq 50); do [ -s "$work/silent.port" ] && break; sleep 0.1; done
silent=$(cat "$work/silent.port")

run() {
  local mode=$1 i=$2 dir="$work/$1-$2" endpoint=""
  case "$mode" in
    refused) endpoint="http://127.0.0.1:$refused" ;;
    silent) endpoint="http://127.0.0.1:$silent" ;;
  esac
  mkdir -p "$dir/data"
  echo '{"key_share_progress": 1}' > "$dir/data/prefs.json"
  # Wall time, and the CPU time of the run (the export's threads included), which a busy machine shifts less.
  LIFTLOAD_OTLP_ENDPOINT="$endpoint" python3 - "$dir" "$host" --headless --bot "$levels" --data-dir "$dir/data" <<'PY'
import resource, subprocess, sys, time
d = sys.argv[1]
t = time.monotonic()
with open(f"{d}/out", "w") as out, open(f"{d}/err", "w") as err:
    code = subprocess.call(sys.argv[2:], stdout=out, stderr=err)
wall = time.monotonic() - t
r = resource.getrusage(resource.RUSAGE_CHILDREN)
open(f"{d}/time", "w").write(f"{wall:.2f}")
open(f"{d}/cpu", "w").write(f"{r.ru_utime + r.ru_stime:.2f}")
sys.exit(code)
PY
  local lines events warnings
  lines=$(wc -l < "$dir/out")
  events=$(wc -l < "$dir/data/events.jsonl")
  warnings=$(grep -c -i warning "$dir/err" || true)
  [ "$lines" -eq "$levels" ] || { echo "$mode run $i: $lines of $levels levels reported" >&2; exit 1; }
  [ "$events" -eq $((2 * levels)) ] || { echo "$mode run $i: $events events in the file, not $((2 * levels))" >&2; exit 1; }
  [ "$warnings" -eq 0 ] || { echo "$mode run $i: $warnings warnings" >&2; cat "$dir/err" >&2; exit 1; }
  echo "$mode run $i: $(cat "$dir/time") s wall, $(cat "$dir/cpu") s CPU, $events events in the file"
}

for i in 1 2 3; do for mode in off refused silent; do run "$mode" "$i"; done; done
echo "the silent collector was called $(cat "$work/silent.port.calls" 2>/dev/null || echo 0) times"

python3 - "$work" <<'PY'
import statistics, sys
work = sys.argv[1]
modes = ("off", "refused", "silent")
med = {m: statistics.median(float(open(f"{work}/{m}-{i}/time").read()) for i in (1, 2, 3)) for m in modes}
cpu = {m: statistics.median(float(open(f"{work}/{m}-{i}/cpu").read()) for i in (1, 2, 3)) for m in modes}
worst = 0
for m in modes:
    ratio = med[m] / med["off"]
    worst = max(worst, ratio)
    print(f"{m:8s} median {med[m]:6.2f} s wall ({ratio:.3f} of off), CPU {cpu[m]:6.2f} s ({cpu[m] / cpu['off']:.3f} of off)")
sys.exit(0 if worst <= 1.05 else 1)
PY
