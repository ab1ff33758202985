#!/usr/bin/env bash
# Frame figures of the game in the window: levels played with their own hint line drawn by the
# pointer (PLOVERKEEP_SHOW=hint), 600 frames at a fixed 1/60 s each, which take in the level load,
# the line's release, the swarm and the win. Prints, per level, the scene update's time
# p50 / p99 / max, the drawing's time, the bytes each allocates per frame (median and mean), the
# slowest frames, the window's peak resident memory, the bytes its textures, glyph atlases and
# managed heap hold, and where its resident memory lies (by mapping, sampled at the highest resident
# set seen while it runs). Needs a display (DISPLAY, e.g. from Xvfb).
# Usage: bash bench/BareWindow/measure-frames.sh [levels...]   (default: 10 20)
set -uo pipefail
cd "$(dirname "$0")/../.."
levels=("$@")
((${#levels[@]} > 0)) || levels=(10 20)
frames=600
if ! out="$(dotnet build src/Ploverkeep.Desktop -c Release -nologo 2>&1)"; then echo "$out" >&2; exit 1; fi
exe=src/Ploverkeep.Desktop/bin/Release/net10.0/ploverkeep
[[ -n "${PLOVERKEEP_EXE:-}" ]] && exe="$PLOVERKEEP_EXE"

# p50 / p99 / max of one column of the report (field number), in the unit given.
stats() {
  awk -v f="$1" '/^frame / {print $f}' "$2" | sort -n | awk '{a[NR]=$1} END {
    if (NR == 0) {print "no frames"; exit}
    p50 = a[int(NR * 0.50 + 0.5)]; p99 = a[int(NR * 0.99 + 0.5)]
    printf "p50 %.2f  p99 %.2f  max %.2f ms", p50 / 1000, p99 / 1000, a[NR] / 1000 }'
}
bytes() {
  awk -v f="$1" '/^frame / {print $f}' "$2" | sort -n | awk '{a[NR]=$1; s+=$1} END {
    if (NR == 0) {print "no frames"; exit}
    printf "median %d B  mean %.0f B  max %d B", a[int(NR * 0.5 + 0.5)], s / NR, a[NR] }'
}

# Resident memory by kind of mapping, from a copy of /proc/PID/smaps, in MB.
mappings() {
  awk '/^[0-9a-f]+-[0-9a-f]+ / { n = (NF >= 6) ? $6 : "anon"; k = n ~ /^\[heap\]/ ? "C heap" : n == "anon" ? "anonymous" : n ~ /libLLVM/ ? "LLVM" : n ~ /dri|libGL|libgallium/ ? "renderer" : n ~ /doublemapper/ ? "JIT code" : n ~ /\.dll$/ ? "assemblies" : "other files"; next }
       /^Rss:/ { r[k] += $2 }
       END { for (k in r) printf "%s %.0f  ", k, r[k] / 1024 }' "$1"
}

# Runs a command in the background, keeping a copy of its smaps at the highest resident set seen
# (in "$1.smaps"; the peak in $top); the command's exit code is its own.
sampled() {
  local keep="$1"; shift
  "$@" &
  local pid=$! rss
  top=0
  while kill -0 "$pid" 2>/dev/null; do
    rss=$(awk '/^VmRSS/ {print $2}' "/proc/$pid/status" 2>/dev/null)
    if [[ -n "$rss" ]] && ((rss > top)) && cp "/proc/$pid/smaps" "$keep.smaps" 2>/dev/null; then top=$rss; fi
    sleep 0.2
  done
  wait "$pid"
}

for level in "${levels[@]}"; do
  data="$(mktemp -d)"
  report="$(mktemp)"
  PLOVERKEEP_SHOW=hint sampled "$report" "$exe" --data-dir "$data" --seed 1 --level "$level" --frames "$frames" --report-frames >"$report" 2>"$report.err"
  rc=$?
  echo "level $level ($(grep -c '^frame ' "$report") frames, exit $rc)"
  if ((rc != 0)); then sed 's/^/  | /' "$report.err" | tail -5; fi
  echo "  update : $(stats 4 "$report")"
  echo "  draw   : $(stats 8 "$report")"
  echo "  update bytes/frame : $(bytes 6 "$report")"
  echo "  draw bytes/frame   : $(bytes 10 "$report")"
  echo "  slowest updates (frame: ms): $(awk '/^frame / {print $2, $4}' "$report" | sort -k2 -n -r | head -6 | awk '{printf "%s: %.2f  ", $1, $2 / 1000}')"
  echo "  peak RSS : $(awk '/^peak-rss-kb/ {printf "%.0f MB", $2 / 1024}' "$report")"
  echo "  held : $(awk '/^textures/ {printf "textures %d (%.1f MB)  ", $2, $4 / 1024} /^font-atlases/ {printf "glyph atlases %d (%.1f MB)  ", $2, $4 / 1024} /^managed-heap-kb/ {printf "managed heap %.1f MB", $2 / 1024}' "$report")"
  [[ -s "$report.smaps" ]] && echo "  resident by mapping at $((top / 1024)) MB (MB): $(mappings "$report.smaps")"
  rm -rf "$data" "$report" "$report.err" "$report.smaps"
done

# The yardstick: the program's bare window (the same window, nothing of the game drawn) for as many frames.
report="$(mktemp)"
sampled "$report" "$exe" --bare-window --frames "$frames" --report-frames >"$report" 2>/dev/null
echo "bare window (exit $?)"
echo "  peak RSS : $(awk '/^peak-rss-kb/ {printf "%.0f MB", $2 / 1024}' "$report")"
[[ -s "$report.smaps" ]] && echo "  resident by mapping at $((top / 1024)) MB (MB): $(mappings "$report.smaps")"
rm -f "$report" "$report.smaps"
