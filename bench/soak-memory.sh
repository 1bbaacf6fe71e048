#!/usr/bin/env bash
# A long headless session with the built-in player, to show whether memory levels off: every STEP level
# results (default 300) it records the process's resident memory, then compares the end with the first
# checkpoint. Prints one JSON line per checkpoint and a summary line; exits 1 if the end is more than
# LIMIT_PERCENT (default 10) above the first checkpoint.
#   bash bench/soak-memory.sh [LEVELS] [STEP]
# Build first: dotnet build VolleyLane.slnx -c Release. GAME overrides the game's command.
set -euo pipefail

cd "$(dirname "$0")/.."
LEVELS=${1:-3000}
STEP=${2:-300}
LIMIT_PERCENT=${LIMIT_PERCENT:-10}
GAME=${GAME:-src/Desktop/bin/Release/net10.0/VolleyLane}
DATA=$(mktemp -d -t volleylane-soak-XXXXXX)
pid=""
trap '[ -z "$pid" ] || kill "$pid" 2>/dev/null; rm -rf "$DATA"' EXIT

# A few levels past the last checkpoint, so that the process is still there to be measured at it.
"$GAME" --headless --autoplay --seed "${SEED:-7}" --levels $((LEVELS + 20)) --stats --data-dir "$DATA" \
    >"$DATA/stats.json" 2>/dev/null &
pid=$!

# The event log's last level result carries the count of levels played so far (a fresh profile).
results() {
    tail -c 2000 "$DATA/analytics.jsonl" 2>/dev/null | grep '"level_finish"' | tail -n 1 |
        sed -nE 's/.*"level_count":"([0-9]+)".*/\1/p' || true
}

rss_kb() { awk '/^VmRSS:/ { print $2 }' "/proc/$pid/status" 2>/dev/null || true; }

first=""
last=""
next=$STEP
start=$(date +%s)
while kill -0 "$pid" 2>/dev/null; do
    done_levels=$(results)
    if [ -n "$done_levels" ] && [ "$done_levels" -ge "$next" ] && [ "$next" -le "$LEVELS" ]; then
        rss=$(rss_kb)
        [ -n "$rss" ] || break
        echo "{\"levels\": $done_levels, \"rssMB\": $((rss / 1024)), \"seconds\": $(( $(date +%s) - start ))}"
        [ -n "$first" ] || first=$rss
        last=$rss
        next=$((next + STEP))
    fi
    sleep 0.2
done

status=0
wait "$pid" || status=$?
pid=""
[ "$status" -eq 0 ] || { echo "the game failed (exit $status)" >&2; exit 2; }
# The run's own figures, without the per-group table.
grep -oE '"(frames|bytesPerFrame|errors|levelsWon|levelsFailed)":[0-9.]+' "$DATA/stats.json" | paste -sd, | sed 's/^/{/; s/$/}/'
if [ -z "$first" ]; then
    echo "no checkpoint was recorded" >&2
    exit 2
fi

percent=$(( (last - first) * 100 / first ))
echo "{\"firstCheckpointMB\": $((first / 1024)), \"lastCheckpointMB\": $((last / 1024)), \"growthPercent\": $percent, \"limitPercent\": $LIMIT_PERCENT}"
[ "$percent" -le "$LIMIT_PERCENT" ]
