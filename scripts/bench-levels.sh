#!/usr/bin/env bash
# Plays the first 31 s of each fight level in the window with --autoplay --bench (scripts/bench-level.txt with the
# mode and level put in), each on a fresh data directory holding bench/fight-save.json, and prints each level's
# gameplay lines of the report, then a table of its frames over 25 ms after the first second.
#   bash scripts/bench-levels.sh [LEVELS]        e.g.  bash scripts/bench-levels.sh "1:3 2:10"
# LEVELS defaults to the levels with soldiers on foot from the start. SIZE=1920x1080 sets the window (default
# 1280x720); GAMES="A/outrider.dll B/outrider.dll" runs several builds interleaved, level by level (default this
# checkout's Release build); ROUNDS=N plays each level N times. The environment (LP_NUM_THREADS) goes through.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
levels=${1:-"1:3 1:6 1:10 2:1 2:2 2:3 2:4 2:5 2:6 2:7 2:8 2:9 2:10"}
size=${SIZE:-1280x720}
games=${GAMES:-"$root/src/Outrider.Desktop/bin/Release/net10.0/outrider.dll"}
rounds=${ROUNDS:-1}
work=$(mktemp -d)
[ -n "${KEEP:-}" ] && echo "kept in $work" >&2 || trap 'rm -rf "$work"' EXIT
table="$work/table"
for round in $(seq 1 "$rounds"); do
    for pair in $levels; do
        mode=${pair%:*} level=${pair#*:}
        sed -e "s/^click Mode1Btn$/click Mode${mode}Btn/" -e "s/^click Level3$/click Level${level}/" \
            "$root/scripts/bench-level.txt" > "$work/level-$mode-$level.txt"
        g=0
        for game in $games; do
            g=$((g + 1))
            data="$work/data-$round-$mode-$level-$g"
            mkdir -p "$data/Data"
            dotnet "$game" save write "$root/bench/fight-save.json" "$data/Data/GameData" > /dev/null
            out="$work/out-$round-$mode-$level-$g"
            xvfb-run -a -s "-screen 0 ${size}x24" dotnet "$game" --bench --autoplay --windowed "$size" \
                --script "$work/level-$mode-$level.txt" --data-dir "$data" --now 2027-03-01T10:30:00 > "$out" 2>&1 || true
            echo "== mode $mode level $level, $game, round $round, load $(cut -d' ' -f1 /proc/loadavg)"
            sed -n '/scene 6 Gameplay/,/^  scene\|^Peak/p' "$out"
            over=$(sed -n '/scene 6 Gameplay/,$p' "$out" | sed -n 's/.*frames over 25 ms after the first second: \([0-9]*\) of.*/\1/p' | head -1)
            printf '%s:%s\t%s\t%s\n' "$mode" "$level" "$g" "${over:-?}" >> "$table"
            rm -rf "$data"
        done
    done
done
echo "== frames over 25 ms in the 30 s after the first second, at $size (level, build by its place in GAMES, count)"
cat "$table"
