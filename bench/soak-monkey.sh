#!/usr/bin/env bash
# Long runs of the random explorer, headless: each seed plays FRAMES frames (default 200,000) and must log
# no error, never get stuck, and allocate nothing per frame in steady play. Seeds run in parallel, JOBS at
# a time. Prints one line per seed and a summary; exits non-zero if any seed fails.
#   bench/soak-monkey.sh [FRAMES] [SEEDS] [JOBS]      e.g. bench/soak-monkey.sh 200000 10 4
set -uo pipefail

cd "$(dirname "$0")/.."
FRAMES=${1:-200000}
SEEDS=${2:-10}
JOBS=${3:-4}
OUT=out/soak-monkey
rm -rf "$OUT"
mkdir -p "$OUT"

dotnet build src/Desktop -c Release -warnaserror -nologo -v:q >"$OUT/build.log" 2>&1 || { echo "build failed (see $OUT/build.log)"; exit 1; }
GAME=src/Desktop/bin/Release/net10.0/VolleyLane.dll

run_seed() {
    local seed=$1
    timeout 3600 dotnet "$GAME" --headless --monkey --seed "$seed" --frames "$FRAMES" --stats \
        --data-dir "$OUT/data-$seed" >"$OUT/seed-$seed.json" 2>"$OUT/seed-$seed.log"
    echo "seed $seed: exit $? $(cat "$OUT/seed-$seed.json")"
}
export -f run_seed
export GAME FRAMES OUT

seq 1 "$SEEDS" | xargs -P "$JOBS" -I{} bash -c 'run_seed {}' | sort -n -k2 | tee "$OUT/summary.txt"

python3 - "$OUT" "$SEEDS" "$FRAMES" <<'PY'
import json, sys, pathlib
out, seeds, frames = pathlib.Path(sys.argv[1]), int(sys.argv[2]), int(sys.argv[3])
bad, rows = [], []
for seed in range(1, seeds + 1):
    try:
        d = json.loads((out / f"seed-{seed}.json").read_text().strip().splitlines()[-1])
    except Exception as e:
        bad.append(f"seed {seed}: no statistics ({e})")
        continue
    rows.append(d)
    if d["frames"] != frames or d["errors"] != 0 or d["stuck"] != 0 or d["bytesPerFrame"] != 0:
        bad.append(f"seed {seed}: frames {d['frames']}, errors {d['errors']}, stuck {d['stuck']}, bytes/frame {d['bytesPerFrame']}")
if rows:
    walls = sorted(r["wallSeconds"] for r in rows)
    print(f"{len(rows)} seeds x {frames} frames: errors {sum(r['errors'] for r in rows)}, stuck {sum(r['stuck'] for r in rows)}, "
          f"bytes/frame max {max(r['bytesPerFrame'] for r in rows)}, levels won {sum(r['levelsWon'] for r in rows)} failed {sum(r['levelsFailed'] for r in rows)}, "
          f"wall s min/median/max {walls[0]}/{walls[len(walls)//2]}/{walls[-1]}")
for b in bad:
    print("FAILED " + b)
sys.exit(1 if bad else 0)
PY
